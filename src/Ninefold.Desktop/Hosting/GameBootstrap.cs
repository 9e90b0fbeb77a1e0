using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>The game's own scene, built by the game's scene builder.</summary>
public sealed class GameBootstrap : IGameBootstrap
{
    public string Name => "game";

    public void Build(GameContext context) => GameScene.Build(context.Scene);
}
