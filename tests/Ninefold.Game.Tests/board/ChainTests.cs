using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Ninefold.Game.Tests.Board;

/// <summary>A long dynamite chain: what it adds up to, played through the real scene.</summary>
public class ChainTests(ITestOutputHelper output)
{
    // character x·9 + y is cell (x, y): '.' empty, '0'–'3' a block of that palette colour,
    // 'a'–'d' dynamite over a block of colour 0–3 showing that colour
    internal const string LongChainBoard = "01202220133b2.02300203..2213211202212303011.033302032223333203112101331b0313020c3";

    internal static void SetUp(BlocksManager board, string layout)
    {
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                char c = layout[x * 9 + y];
                if (c == '.') continue;
                var cell = Play.Cell(board, x, y);
                int colour = c >= 'a' ? c - 'a' : c - '0';
                BoardTests.Fill(cell, board.blocksColor[colour]);
                if (c >= 'a') cell.SetType(new BlockColor(BlockType.Dynamite, board.blocksColor[colour].sprite));
            }
    }

    /// <summary>The board in the same notation.</summary>
    internal static string Layout(BlocksManager board)
    {
        var chars = new char[81];
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                var cell = Play.Cell(board, x, y);
                int colour = Array.FindIndex(board.blocksColor, r => cell.CheckColor(r.sprite));
                chars[x * 9 + y] = !cell.isFilled ? '.' : cell.isSpecial ? (char)('a' + colour) : (char)('0' + colour);
            }
        return new string(chars);
    }

    sealed record Totals(int Combo, int Cleared, int SetOff, int Damage, int Blue, int Violet, int Green, int Yellow);

    [Fact]
    public void The_long_chain_on_the_reported_board_adds_up_as_it_always_has()
    {
        var (h, board, _) = Play.Start(seed: 2);
        using var __ = h;
        var gameplay = GameplayManager.Instance!;
        gameplay.EnemyHP = int.MaxValue; // the enemy outlives the chain (50 million), so every charge and hit lands
        var charges = new Dictionary<BlockType, int>();
        GameEvents.Existing!.HeroCharged += (colour, blocks) => charges[colour] = charges.GetValueOrDefault(colour) + blocks;
        var stats = RunStats.Current;
        var before = (stats.combos, stats.cellsCleared, stats.dynamiteSetOff, stats.damageDealt);
        SetUp(board, LongChainBoard);

        var watch = System.Diagnostics.Stopwatch.StartNew();
        board.CheckForMatches(false);
        output.WriteLine($"check: {watch.Elapsed.TotalMilliseconds:F1} ms");
        h.StepSeconds(20f);

        var totals = new Totals(stats.combos - before.combos, stats.cellsCleared - before.cellsCleared,
            stats.dynamiteSetOff - before.dynamiteSetOff, stats.damageDealt - before.damageDealt,
            charges.GetValueOrDefault(BlockType.Blue), charges.GetValueOrDefault(BlockType.Violet),
            charges.GetValueOrDefault(BlockType.Green), charges.GetValueOrDefault(BlockType.Yellow));
        output.WriteLine(totals.ToString());
        // the totals this board has always given: 66 dynamites, 1,273 combo, one dynamite left over
        Assert.Equal(new Totals(1273, 76, 66, 50_852_549, 2802, 2983, 3242, 3964), totals);
        Assert.Equal(new string('.', 45) + "c" + new string('.', 35), Layout(board));
    }
}
