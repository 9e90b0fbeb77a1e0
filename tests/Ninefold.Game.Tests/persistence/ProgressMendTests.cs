/*
 * Runs the game over damaged, hostile or unwritable data folders and checks the state it ends up
 * in, its log and the files left on disk. The boot tests prepare the folder in the harness's
 * beforeBuild callback, because the progress file is read during the boot, and then step frames
 * until the game state is Gameplay. Values that had to be changed are expected in GameSaves and in
 * the managers that use them, with a matching warning in the log. The remaining tests cover the
 * limits of the coin count, a storage that refuses writes, and the reason logged for a failed
 * read.
 */
using System.Diagnostics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Battle;
using Ninefold.Game.Tests.Harness;

/// <summary>The whole game booting over a progress file with values it cannot play with.</summary>
public sealed class ProgressMendTests
{
    const string Mended = "Player save data mended: ";

    /// <summary>
    /// Takes the full text of the progress file; the extra files receive JSON broken off in the
    /// middle, as a cut-off write would leave it. The caller owns the returned harness and disposes
    /// it.
    /// </summary>
    static GameHarness Boot(string saveJson, params string[] extraFiles)
    {
        var h = new GameHarness(beforeBuild: g =>
        {
            File.WriteAllText(Path.Join(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA), saveJson);
            foreach (var name in extraFiles) File.WriteAllText(Path.Join(g.DataDir, name), "{\"half");
        });
        // The limit is wall-clock time, because file work goes on outside the stepped frames and a
        // count of frames would say little about it.
        var clock = Stopwatch.StartNew();
        while (GameplayManager.InstanceUnsafe?.gameState != GameState.Gameplay)
        {
            if (clock.Elapsed.TotalSeconds > 20) throw new Xunit.Sdk.XunitException("Timed out waiting for Gameplay");
            h.Step();
            // With nothing queued for the main thread, a short sleep lets other threads get on
            // instead of burning through empty frames.
            if (h.Scene.MainThread.Pending == 0) Thread.Sleep(1);
        }
        return h;
    }

    /// <summary>
    /// Needs at least one member and no trailing comma, since the type name is appended after a
    /// comma.
    /// </summary>
    static string Save(string members) => "{" + members + ",\"$type\":\"PlayerSaveData\"}";

    /// <summary>
    /// LastNodeID is clamped to 1…20 and then limits the wave: wave 9 with LastNodeID 1 goes back
    /// to wave 0. An unknown wave such as 999 falls back on LastNodeID, here 11. Where wave and
    /// CurrentNodeID disagree the wave wins, so wave 3 turns node 5 into 2. A hero id must lie in
    /// its colour's block of 15: Green 31 is within 30 to 44 and stays without a warning, while
    /// Violet 3 becomes 15, the first of its block.
    /// </summary>
    public static TheoryData<string, int, int, int, string[]> Saves => new()
    {
        // members of the file; then current wave's node, LastNodeID, coins; the warnings, in order
        { "\"CurrentLevelID\":999,\"LastNodeID\":11,\"CurrentNodeID\":-1", 11, 11, 0, ["CurrentLevelID 999 is no wave: set to wave 34 of node 11"] },
        { "\"CurrentLevelID\":3,\"LastNodeID\":40,\"CurrentNodeID\":2", 2, 20, 0, ["LastNodeID 40 is outside the nodes 1…20: set to 20"] },
        { "\"CurrentLevelID\":9,\"LastNodeID\":1,\"CurrentNodeID\":3", 1, 1, 0, ["wave 9 lies past LastNodeID 1: set to wave 0 of node 1"] },
        { "\"CurrentLevelID\":3,\"LastNodeID\":2,\"CurrentNodeID\":5", 2, 2, 0, ["CurrentNodeID 5 is not the node of wave 3: set to wave 3 of node 2"] },
        { "\"CurrentLevelID\":0,\"LastNodeID\":0,\"CurrentNodeID\":1,\"CurrentCoins\":-50,\"CurrentHP\":-3", 1, 1, 0,
            ["CurrentCoins -50 is negative: set to 0", "CurrentHP -3 is negative: set to 0", "LastNodeID 0 is outside the nodes 1…20: set to 1"] },
        { "\"idBlue\":9999,\"idViolet\":3,\"idGreen\":31,\"idYellow\":-1,\"CurrentCoins\":70", 1, 1, 70,
            ["hero 9999 is no Blue hero: set to 0", "hero 3 is no Violet hero: set to 15", "hero -1 is no Yellow hero: set to 45"] },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Values_the_game_cannot_play_are_mended_with_one_warning_each(string members, int node, int lastNode, int coins, string[] warnings)
    {
        using var h = Boot(Save(members));
        var saves = GameSaves.Instance!;
        var wave = GameplayManager.Instance!.GetCurrentWave()!;

        Assert.Equal((node, node, lastNode, coins), (wave.Node, saves.GetCurrentNodeId(), saves.GetLastNodeId(), saves.PlayerCoins));
        // The boot may log other warnings, so the prefix picks out the mends; their order and
        // number must then match exactly.
        Assert.Equal(warnings.Select(w => Mended + w), h.Log.Lines(LogLevel.Warning).Where(l => l.StartsWith(Mended, StringComparison.Ordinal)));
        Assert.True(saves.PlayerHP >= 0);
        // every colour's hero is one of its own rows, with its figures
        foreach (var colour in new[] { BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow })
        {
            var hero = CharactersManager.Instance!.PlayerByType(colour)!.currentPlayerDef!;
            // Integer division turns an id into its colour's block: 31 / 15 is 2, which is Green's
            // enum value less one.
            Assert.Equal((int)colour - 1, hero.Id / 15);
            Assert.True(hero.TileDamage > 0 && hero.HitPoints > 0);
        }
    }

    [Fact]
    public void Stray_temporary_files_of_cut_off_writes_are_removed_at_boot()
    {
        // Strays are recognised by a leading dot, a known file name and 32 hexadecimal digits. The
        // two other .tmp names passed below lack that form and must survive.
        string[] stray = [".playersavedata.json.0123456789abcdef0123456789abcdef.tmp", ".wavesLocal.json.fedcba9876543210fedcba9876543210.tmp"];
        using var h = Boot(Save("\"CurrentCoins\":5"), [.. stray, "notes.tmp", ".other.tmp"]);
        // a save of this run may be writing its own temporary file
        h.StepUntil(() => !GameSaves.Instance!.isSaving, 10f, "the saves of the boot");

        Assert.Equal([".other.tmp", "notes.tmp"], Directory.GetFiles(h.DataDir, "*.tmp").Select(Path.GetFileName).Order());
        foreach (var name in stray) Assert.True(h.Log.Contains("Removed a stray temporary file: " + name));
        Assert.Equal(5, GameSaves.Instance!.PlayerCoins);
    }

    [Fact]
    public void Links_and_a_fifo_left_in_the_folder_are_neither_followed_nor_waited_on()
    {
        var outside = Path.Combine(Path.GetTempPath(), "ninefold-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "someone else's file");
        try
        {
            // Each name is planted as a link to the outside file, so a write that followed one
            // would change that file's text.
            string[] links = [DataFolder.ProbeName, "preferences.json.tmp", "player-settings.json.tmp", "art-0123.cache.tmp"];
            var h = new GameHarness(beforeBuild: g =>
            {
                foreach (var name in links) File.CreateSymbolicLink(Path.Join(g.DataDir, name), outside);
                // This link dangles: its target does not exist.
                File.CreateSymbolicLink(Path.Join(g.DataDir, ".wavesLocal.json.0123456789abcdef0123456789abcdef.tmp"), outside + ".gone");
                // Opening a FIFO for reading blocks until a writer appears, so the boot would hang
                // here if it simply opened the save. The test needs the mkfifo command.
                using var p = Process.Start("mkfifo", [Path.Join(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA)]);
                p.WaitForExit();
            });
            using (h)
            {
                h.StepUntil(() => GameplayManager.InstanceUnsafe?.gameState == GameState.Gameplay, 20f, "Gameplay over a FIFO save");
                h.StepUntil(() => !GameSaves.Instance!.isSaving, 10f, "the saves of the boot");

                Assert.Equal("someone else's file", File.ReadAllText(outside));
                // The default options skip hidden files, which on Unix include names starting with
                // a dot; zero makes the listing show them too.
                Assert.Empty(Directory.GetFiles(h.DataDir, "*.tmp", new EnumerationOptions { AttributesToSkip = 0 }));
                Assert.False(File.Exists(Path.Join(h.DataDir, DataFolder.ProbeName)));
                Assert.Contains(h.Log.Lines(LogLevel.Warning), l => l.Contains("a FIFO, not a regular file", StringComparison.Ordinal));
            }
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void Winning_a_node_with_a_full_purse_keeps_it_full()
    {
        using var f = new BattleFixture();
        // Any reward added to this value with plain int arithmetic would wrap round to a negative
        // number.
        f.Saves.PlayerCoins = int.MaxValue;
        f.Saves.CurrentLevelID = 2;
        f.Gameplay.OnInit(null);
        f.Gameplay.PlayerWon(true);
        f.H.StepUntil(() => f.UI.Pivot_GameWon!.ActiveSelf, 5f, "the node-won panel");
        // The panel shows before the coins have landed, so the purse is checked after this second
        // wait.
        f.H.StepUntil(() => f.UI.isOpenMapPermitted, 10f, "the coins to land");

        Assert.Equal(int.MaxValue, f.Saves.PlayerCoins);
        // AddCoins must return 2147483642 here; subtracting int.MaxValue gives -5, and adding 5
        // gives 0.
        Assert.Equal(0, f.Saves.AddCoins(-5) - int.MaxValue + 5);
        f.Saves.PlayerCoins = 3;
        // 3 - 10 would be -7, and the result stops at 0.
        Assert.Equal(0, f.Saves.AddCoins(-10));
    }
}

/// <summary>
/// Covers play without a writable folder, and the log lines of a failed read. The first test wraps
/// real storage in one that refuses writes and counts the refusals; the second calls ObjectSaver
/// directly, with no game running.
/// </summary>
public sealed class ReadOnlyFolderTests
{
    [Fact]
    public void A_read_only_data_folder_plays_on_and_says_once_that_progress_is_not_kept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-ro-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var files = new RefusingWritesStorage(new FileStorage(dir, Path.Combine(AppContext.BaseDirectory, "content")));
        using var h = new GameHarness(platform: new Platform { Files = files, App = new AppInfo { Version = "test" } }, dataDir: dir);

        h.StartPlaying(20f);
        GameSaves.Instance!.Save();
        h.StepSeconds(1f);

        Assert.Equal(DataFolder.NotKeptMessage, UIManager.Instance!.uiPopupSimpleInfo!.label_message!.Text);
        Assert.True(UIManager.Instance.uiPopupSimpleInfo.GameObject.ActiveSelf);
        var warning = Assert.Single(h.Log.Lines(LogLevel.Warning), l => l.StartsWith(DataFolder.NotKeptMessage, StringComparison.Ordinal));
        Assert.Contains(dir, warning);
        Assert.Empty(h.Log.Lines(LogLevel.Error));
        // One refusal in total, although Save was also called by hand after the boot: once a write
        // is refused, later saves no longer reach the storage.
        Assert.Equal(1, files.Refused);
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void A_failed_read_keeps_its_line_and_gives_the_reason_on_the_next()
    {
        using var log = new LogRecorder();
        // The position counts from zero: the brace is 0, the quoted name takes 1 to 14, the colon
        // is 15, and the quote that opens "many" is 16.
        Assert.Null(ObjectSaver.Deserialize("{\"CurrentCoins\":\"many\",\"$type\":\"PlayerSaveData\"}"));
        Assert.Null(ObjectSaver.Deserialize(""));
        var lines = log.Lines(LogLevel.Info).ToArray();
        Assert.Equal(["Deserealization failed", "Reason: number expected at 16", "Deserealization failed", "Reason: empty text"], lines);
    }
}
