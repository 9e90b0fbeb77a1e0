/*
 * Starts a save and, while it is still writing, brings on a defeat or the next wave, then steps
 * the game until the expected result appears or the wait runs out.
 */
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Battle;

/// <summary>A save asked for while another writes is dropped with its callback: the battle must not wait on it.</summary>
public class SaveOverlapTests
{
    [Fact]
    public void A_defeat_while_a_save_is_writing_still_shows_the_game_over_panel()
    {
        using var h = new GameHarness().StartPlaying();
        var saves = GameSaves.Instance!;
        saves.Save();
        // This makes sure that the overlap is real: had the save ended at once, the test would
        // pass without trying anything.
        Assert.True(saves.isSaving);
        GameplayManager.Instance!.EnemyWon();
        h.StepUntil(() => UIManager.Instance!.Pivot_GameOver!.ActiveSelf, what: "the game-over panel");
    }

    [Fact]
    public void The_next_wave_asked_for_while_a_save_is_writing_still_begins()
    {
        using var h = new GameHarness().StartPlaying();
        var saves = GameSaves.Instance!;
        int level = saves.CurrentLevelID;
        bool begun = false;
        saves.Save();
        Assert.True(saves.isSaving);
        // This callback is NextWave's own, called when the wave begins. If it hung on the dropped
        // save, begun would stay false and StepUntil would give up.
        GameplayManager.Instance!.NextWave(() => begun = true);
        h.StepUntil(() => begun, what: "the next wave");
        Assert.Equal(level + 1, saves.CurrentLevelID);
    }
}
