using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The game's own scene, built by the game's scene builder. The game says which enemy pictures its
/// waves name and which look each hero has in which colour; the painter learns them before
/// anything draws, and each colour gets its hue here.
/// </summary>
public sealed class GameBootstrap : IGameBootstrap
{
    public string Name => "game";

    /// <summary>The hue a hero of this colour wears (degrees), matched to the board's block colours.</summary>
    public static float HueOf(BlockType colour) => colour switch
    {
        BlockType.Blue => 205f,
        BlockType.Violet => 278f,
        BlockType.Green => 112f,
        _ => 46f,
    };

    public void Build(GameContext context)
    {
        // read straight from the shipped folder: the scene's own file service completes work only
        // at the end of a frame, and no frame runs before the painter has its names
        var needs = ArtNeeds.FromShipped(new FileStorage(context.DataDir, context.ContentDir));
        context.Art.RegisterEnemies(needs.EnemySprites);
        foreach (var (art, colour) in needs.HeroLooks) Art.HeroArt.SetTeamHue(Art.HeroArt.BaseOf(art), HueOf(colour));
        GameScene.Build(context.Scene);
        if (context.Autoplay is { } n)
        {
            AutoplayBot.Attach(context.Scene, n, _ => context.RequestQuit(), context.Options.BotPolicy);
            NodeAttempts.Attach(context.Scene, context.Options.UntilNode ?? 0, context.RequestQuit);
        }
    }
}
