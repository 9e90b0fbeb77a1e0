using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Orders the effects that carry a move from the board to the battle, and fires the callbacks
/// the battle waits on. Carries nothing between calls; callers make one where they need it.
/// </summary>
public class FXHub : IDisposable
{
    /// <summary>Blocks of one colour fly to their hero, the hero lunges, damage follows.</summary>
    public void FXCellsToPlayer(SpriteRenderer?[] images, BlockColor blockColor) { }

    /// <summary>One block flies from a world position to its hero; false when nothing flies.</summary>
    public void FXCellsToPlayer(BlockColor blockColor, Vector3 worldPos, Action<bool>? onFinish) =>
        onFinish?.Invoke(GameplayManager.Existing?.gameState == GameState.Gameplay);

    public void Dispose() => Log.Info("FXHub dispose");
}
