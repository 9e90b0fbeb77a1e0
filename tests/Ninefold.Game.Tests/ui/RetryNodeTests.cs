using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI;

public class RetryNodeTests
{
    [Fact]
    public void Retry_after_a_defeat_plays_the_lost_node_again_not_the_first_one()
    {
        using var h = new GameHarness().StartPlaying();
        var ui = UIManager.Instance!;
        ui.InitGame(3);
        h.StepUntil(() => GameplayManager.Instance!.gameState == GameState.Gameplay, what: "node 3");
        GameplayManager.Instance!.EnemyWon();
        h.StepUntil(() => ui.Pivot_GameOver!.ActiveSelf && ui.isOpenMapPermitted, what: "the retry to wake");
        Assert.Equal(3, GameSaves.Instance!.GetCurrentNodeId()); // a loss goes back to the node's first wave
        // the panel names the node where the party fell, the one Retry plays, not node 1
        var lost = GameplayManager.Instance!.GetWaveByNodeId(3)!.Title;
        Assert.NotEqual(GameplayManager.Instance!.GetWaveByNodeId(1)!.Title, lost);
        Assert.Equal(lost, ui.label_gameover_reward!.Text);

        ui.RetryNode();
        h.StepUntil(() => GameplayManager.Instance!.gameState == GameState.Gameplay, what: "the retry");
        Assert.Equal(3, GameSaves.Instance!.GetCurrentNodeId());
        Assert.Equal(WaveDef.WaveType.FIRST, GameplayManager.Instance!.GetCurrentWave()!.Type);
    }
}
