using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Autoplay;

public class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_hundred_moves_through_the_pointer_place_pieces_and_clear_cells_without_errors(int seed)
    {
        using var h = new GameHarness(seed).StartPlaying();
        var bot = AutoplayBot.Attach(h.Scene, 100);
        h.StepUntil(() => bot.finished, maxSeconds: 300, what: "the bot");

        Assert.Empty(h.Log.Lines(LogLevel.Error));
        Assert.Equal(100, bot.movesMade);
        Assert.Equal(100, RunStats.Current.moves);
        Assert.Equal(100, RunStats.Current.piecesPlaced); // it only drags where the piece fits
        Assert.True(RunStats.Current.combos > 5, $"combos {RunStats.Current.combos}");
        Assert.True(RunStats.Current.cellsCleared > 45, $"cleared {RunStats.Current.cellsCleared}");
        Assert.True(RunStats.Current.dynamiteCreated > 0);

        var stats = RunStats.Current;
        RunReport.Clear();
        h.Scene.Quit(); // the counts go into the run report at exit
        Assert.True(RunReport.TryGet("piecesPlaced", out var placed));
        Assert.Equal(stats.piecesPlaced, placed);
        Assert.True(RunReport.TryGet("dynamiteSetOff", out var setOff));
        Assert.Equal(stats.dynamiteSetOff, setOff);
        RunReport.Clear();
    }

    [Fact]
    public void The_bot_waits_while_the_pieces_are_dimmed()
    {
        using var h = new GameHarness().StartPlaying();
        var tray = BlocksSelectionArea.Instance!;
        tray.SetInteractable(false, null);
        var bot = AutoplayBot.Attach(h.Scene, 3);
        h.StepSeconds(2);
        Assert.Equal(0, RunStats.Current.moves);
        tray.SetInteractable(true, null);
        h.StepUntil(() => bot.finished, maxSeconds: 20, what: "the bot");
        Assert.Equal(3, RunStats.Current.piecesPlaced);
    }
}
