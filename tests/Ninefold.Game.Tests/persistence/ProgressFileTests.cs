/*
 * Compares the text that GameSaves writes, and the record it reads back, with exact expectations.
 * SavesFixture supplies the scene and the storage, real or in memory, and its helpers step frames
 * until a load or save has finished. FreshText spells out a new player's record, which both a
 * first start and a reset must produce character for character. The loading tests go the other
 * way: they seed text before Initialize and read the result through the manager's members.
 */
using System.Globalization;
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>The progress file on a real disk: its exact form, loading it back, and starting afresh.</summary>
public sealed class ProgressFileTests
{
    // The fresh record's text, member by member as the file's form gives it.
    static string FreshText(int rows)
    {
        // The comparison is exact, so member order and the lack of white space count, and "$type"
        // has to come last.
        var text = new StringBuilder("{");
        // A colour's ids start where the rows of the colour before it end: 15 rows give 0, 15, 30,
        // 45 and 7 rows give 0, 7, 14, 21.
        text.Append(CultureInfo.InvariantCulture, $"\"idBlue\":0,\"idViolet\":{rows},\"idGreen\":{2 * rows},\"idYellow\":{3 * rows},");
        text.Append("\"CurrentTutorStage\":-100,\"TutorsStageInfos\":null,");
        text.Append("\"CurrentLevelID\":0,\"LastNodeID\":1,\"CurrentNodeID\":1,\"CurrentHP\":0,\"CurrentCoins\":0,");
        text.Append("\"FPS\":false,\"levels\":[");
        text.Append(string.Join(",", Enumerable.Repeat("{\"Locked\":true,\"Stars\":0}", 128)));
        text.Append("],\"ownedHeroes\":null,\"CampaignFinished\":false,\"EndlessFloor\":0,\"EndlessSeed\":0,\"EndlessBest\":0,\"DailyResults\":null");
        text.Append(",\"$type\":\"PlayerSaveData\"}");
        return text.ToString();
    }

    [Theory]
    [InlineData(15)]
    [InlineData(7)]
    public void First_start_writes_the_fresh_record_half_a_second_of_real_time_later(int rows)
    {
        using var f = new SavesFixture(realFiles: true);
        // The case of 15 runs without a Heroes component and so covers the default row count; 7
        // can only come from HEROES_ROWS_TYPE.
        var heroes = rows == 15 ? null : new SceneObject("db", f.Scene).AddComponent<Heroes>();
        if (heroes != null) heroes.HEROES_ROWS_TYPE = rows;
        try
        {
            // The wait is real time: a stopped game clock does not hold it up.
            f.Scene.Clock.TimeScale = 0;
            int calls = 0;
            bool? result = null;
            f.Saves.Initialize(r => { calls++; result = r; });

            Assert.Equal(1, f.Log.Count("Player save data LOAD FAIL -> RESETING"));
            f.Step(0.45f);
            Assert.Equal(0, calls);
            Assert.False(File.Exists(f.SavePath));

            f.StepUntil(() => calls > 0, "the fresh record");
            Assert.True(result);
            Assert.Equal(FreshText(rows), File.ReadAllText(f.SavePath));
            // Comparing the whole listing also catches a temporary file left behind by the write.
            Assert.Equal([GameSaves.FILENAME_PLAYER_SAVE_DATA], Directory.GetFiles(f.DataDir).Select(Path.GetFileName));
            Assert.Equal(1, f.Log.Count("Player save data SAVED"));
            f.Step(1);
            Assert.Equal(1, calls);
        }
        finally { heroes?.Destroy(); }
    }

    [Fact]
    public void A_saved_record_loads_back_whole_and_saves_to_the_same_text()
    {
        using var f = new SavesFixture(realFiles: true);
        f.Initialize();
        f.Saves.PlayerCoins = 1234;
        f.Saves.PlayerHP = 870;
        f.Saves.SetPlayerTypeID(BlockType.Green, 31);
        f.Saves.ResetTutorialsStages(3);
        f.Saves.SetTutorStage(1);
        // The three calls go from wave 0 to 1, 2 and 3. Wave 3 is the first of node 2, hence the
        // two node numbers of 2 and the unlocked levels[2] checked below.
        f.Saves.SetNextWave(false);
        f.Saves.SetNextWave(false);
        f.Saves.SetNextWave(false);
        f.SaveAndWait();
        string written = File.ReadAllText(f.SavePath);
        Assert.Contains("\"TutorsStageInfos\":[{\"ID\":0,\"DisplayedCount\":0},{\"ID\":1,\"DisplayedCount\":1},{\"ID\":2,\"DisplayedCount\":0}]", written);

        // Building a second fixture resets the singletons, so everything needed from the first one
        // is taken before this.
        using var again = new SavesFixture(realFiles: false);
        again.Seed(written);
        again.Initialize();

        Assert.Equal(1, again.Log.Count("Player save data LOADED"));
        Assert.Equal((1234, 870, 31, 3, 2, 2), (again.Saves.PlayerCoins, again.Saves.PlayerHP,
            again.Saves.GetPlayersIdByType(BlockType.Green), again.Saves.CurrentLevelID, again.Saves.GetCurrentNodeId(), again.Saves.GetLastNodeId()));
        Assert.False(again.Saves.levels[2].Locked);
        Assert.True(again.Saves.GetTutorStage(1)!.WasDisplayedAtLeastOnce());
        again.SaveAndWait();
        Assert.Equal(written, again.Text());
    }

    [Fact]
    public void An_older_file_gets_the_defaults_of_what_it_lacks_and_node_entries_up_to_the_usual_count()
    {
        using var f = new SavesFixture();
        // The null entry must come back as a locked one, entries 3 to 127 are added, and the
        // unknown member is skipped together with its nested values.
        f.Seed("{\"CurrentCoins\":50,\"LastNodeID\":2,\"levels\":[{\"Locked\":true},{\"Locked\":false,\"Stars\":2},null],\"Unknown\":[1,{}],\"$type\":\"PlayerSaveData\"}");

        f.Initialize();

        Assert.Equal(1, f.Log.Count("Player save data LOADED"));
        Assert.Equal((50, 2, 1, -100, 15), (f.Saves.PlayerCoins, f.Saves.GetLastNodeId(), f.Saves.GetCurrentNodeId(), f.Saves.CurrentTutorStage,
            f.Saves.GetPlayersIdByType(BlockType.Violet)));
        Assert.Equal(PlayerSaveData.LEVELS_COUNT, f.Saves.levels.Length);
        Assert.Equal(2, f.Saves.levels[1].Stars);
        Assert.All(f.Saves.levels.Skip(2), l => Assert.True(l.Locked));
    }

    [Fact]
    public void Reset_clears_the_data_folder_and_the_preferences_then_starts_afresh()
    {
        using var f = new SavesFixture(realFiles: true);
        f.Initialize();
        f.Saves.PlayerCoins = 99;
        f.SaveAndWait();
        Directory.CreateDirectory(Path.Join(f.DataDir, "cache", "deep"));
        File.WriteAllText(Path.Join(f.DataDir, "cache", "deep", "x.bin"), "x");
        File.WriteAllText(Path.Join(f.DataDir, "wavesLocal.json"), "{}");
        f.Scene.Platform.Preferences.SetInt("_useDownload", 0);

        f.Saves.Reset();

        // No frame has run since Reset, so the folder is emptied before that call returns and the
        // fresh record follows in later frames.
        Assert.Empty(Directory.GetFileSystemEntries(f.DataDir));
        Assert.False(f.Scene.Platform.Preferences.HasKey("_useDownload"));
        Assert.False(f.Saves.isInitialized && File.Exists(f.SavePath));
        // The file alone is not enough to wait for, since the save may still be finishing when it
        // appears.
        f.StepUntil(() => File.Exists(f.SavePath) && !f.Saves.isSaving, "the fresh record");
        Assert.Equal(FreshText(15), File.ReadAllText(f.SavePath));
        Assert.Equal(0, f.Saves.PlayerCoins);
    }
}
