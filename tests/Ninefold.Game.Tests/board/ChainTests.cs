/*
 * Plays one fixed, dense board through the real scene and checks it in two ways. The first test
 * compares the totals of the whole chain and the board left behind; the second samples every frame
 * to check pacing, sounds, counter text and pooled effects. Both start from the same seed, write
 * the board from a text layout with SetUp, and only then call CheckForMatches, which starts the
 * chain. Layout turns the board back into the same notation for comparison.
 */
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

    /// <summary>
    /// Writes a layout onto the board without emptying cells marked '.', so it expects a board that
    /// starts empty. The text must hold at least 81 characters.
    /// </summary>
    internal static void SetUp(BlocksManager board, string layout)
    {
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                char c = layout[x * 9 + y];
                if (c == '.') continue;
                var cell = Play.Cell(board, x, y);
                // Digits sort below letters, so one comparison separates the two kinds: 'c' gives
                // colour 2 as dynamite, '2' gives colour 2 as a plain block.
                int colour = c >= 'a' ? c - 'a' : c - '0';
                // The block goes in before the dynamite because the cell remembers the type it had
                // before; that colour later decides which hero is charged.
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
                // FindIndex gives -1 when no palette picture matches. For an empty cell that does
                // not matter, since the next line tests isFilled first.
                int colour = Array.FindIndex(board.blocksColor, r => cell.CheckColor(r.sprite));
                chars[x * 9 + y] = !cell.isFilled ? '.' : cell.isSpecial ? (char)('a' + colour) : (char)('0' + colour);
            }
        return new string(chars);
    }

    /// <summary>
    /// A record compares by value, so a single assertion checks all eight numbers and a failure
    /// prints them by name.
    /// </summary>
    sealed record Totals(int Combo, int Cleared, int SetOff, int Damage, int Blue, int Violet, int Green, int Yellow);

    [Fact]
    public void The_long_chain_on_the_reported_board_adds_up_as_it_always_has()
    {
        var (h, board, _) = Play.Start(seed: 2);
        using var __ = h;
        var gameplay = GameplayManager.Instance!;
        gameplay.EnemyHP = int.MaxValue; // the enemy outlives the chain (50 million), so every charge and hit lands
        var charges = new Dictionary<BlockType, int>();
        // Subscribed before the check so that no charge is missed; blocks are summed per colour
        // over the whole chain.
        GameEvents.Existing!.HeroCharged += (colour, blocks) => charges[colour] = charges.GetValueOrDefault(colour) + blocks;
        var stats = RunStats.Current;
        // The run's statistics keep counting, so the totals are taken as differences from this
        // snapshot.
        var before = (stats.combos, stats.cellsCleared, stats.dynamiteSetOff, stats.damageDealt);
        SetUp(board, LongChainBoard);

        var watch = System.Diagnostics.Stopwatch.StartNew();
        board.CheckForMatches(false);
        output.WriteLine($"check: {watch.Elapsed.TotalMilliseconds:F1} ms");
        // Charges and hits arrive as the chain plays out, so the totals are read only after ample
        // time for it to end.
        h.StepSeconds(20f);

        var totals = new Totals(stats.combos - before.combos, stats.cellsCleared - before.cellsCleared,
            stats.dynamiteSetOff - before.dynamiteSetOff, stats.damageDealt - before.damageDealt,
            charges.GetValueOrDefault(BlockType.Blue), charges.GetValueOrDefault(BlockType.Violet),
            charges.GetValueOrDefault(BlockType.Green), charges.GetValueOrDefault(BlockType.Yellow));
        output.WriteLine(totals.ToString());
        // the totals this board has always given: 66 dynamites, 1,273 combo, one dynamite left over
        Assert.Equal(new Totals(1273, 76, 66, 50_852_549, 2802, 2983, 3242, 3964), totals);
        // Index 45 is 5·9 + 0, so the dynamite left over is a green one in cell (5, 0), and the
        // other 80 cells are empty.
        Assert.Equal(new string('.', 45) + "c" + new string('.', 35), Layout(board));
    }

    [Fact]
    public void The_long_chain_plays_out_beat_by_beat_with_a_few_tiles_per_hero_and_one_growing_counter()
    {
        var (h, board, _) = Play.Start(seed: 2);
        using var __ = h;
        var audio = Sounds.Fresh(h);
        GameplayManager.Instance!.EnemyHP = int.MaxValue;
        SetUp(board, LongChainBoard);

        board.CheckForMatches(false);
        Assert.Equal(0, Sounds.Count(audio, AudioManager.SoundType.PirateBomb)); // the first dynamite goes off a beat later
        var chain = FXChain.Existing!;
        var heroes = new[] { BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow };
        int mostTiles = 0, mostTexts = 0;
        float lastBomb = 0;
        var seen = new HashSet<string>();
        int mostWaiting = 0;
        // Each pass samples the scene before stepping, so the state right after the check is
        // included. The maxima catch a brief excess that a look at the end would miss.
        for (float t = 0; t < 8f; t += SceneSteps.Frame)
        {
            // emptied cells whose dynamite has not gone off yet still show their block
            mostWaiting = Math.Max(mostWaiting, board.GridCells.Count(c => !c.isFilled && c.sprite!.Color.A == 1f));
            mostTiles = Math.Max(mostTiles, heroes.Max(chain.TilesInFlight));
            var texts = h.Scene.FindObjectsOfType<UILabel>().Where(l => l.Text.StartsWith("COMBO", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
            mostTexts = Math.Max(mostTexts, texts.Length);
            seen.UnionWith(texts);
            int bombs = Sounds.Count(audio, AudioManager.SoundType.PirateBomb);
            h.Step();
            // The sound count is compared across the step, so lastBomb ends as the time of the
            // last frame in which a dynamite went off.
            if (Sounds.Count(audio, AudioManager.SoundType.PirateBomb) > bombs) lastBomb = t;
        }

        Assert.Equal(66, Sounds.Count(audio, AudioManager.SoundType.PirateBomb));
        Assert.InRange(lastBomb, 2f, 4f); // 66 beats, quickening
        Assert.InRange(mostTiles, 1, FXChain.TilesPerHero);
        // Exactly one label at the peak means the counter is updated in place; a new text for each
        // combo would give more.
        Assert.Equal(1, mostTexts);
        Assert.InRange(mostWaiting, 10, 76);
        Assert.All(board.GridCells.Where(c => !c.isFilled), c => Assert.Equal(0f, c.sprite!.Color.A));
        Assert.Contains("COMBO x1273", seen);
        // every effect came back, asleep, and the pool stayed within its bound
        var tiles = h.Scene.FindObjectsOfType<FXTilePlaced>(includeInactive: true);
        Assert.All(tiles, fx => Assert.False(fx.IsActive() || fx.GameObject.ActiveSelf));
        Assert.InRange(PoolManager.Instance!.FxMade(FXType.TilePlaced), 1, PoolManager.GetFxObjectPrefab(FXType.TilePlaced)!.maxCount);
        Assert.Empty(h.Log.Lines(LogLevel.Error));
    }
}
