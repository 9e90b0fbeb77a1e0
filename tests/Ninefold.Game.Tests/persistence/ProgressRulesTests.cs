/*
 * Checks how GameSaves moves its current wave, current node and furthest node, and when such a
 * move unlocks an entry or writes the file. Fresh gives a test an initialised record at wave 0 of
 * node 1, over the fixture's seven waves or a list passed in. Tests then call the manager and
 * compare the triple of wave, current node and last node. Writes are measured as a difference in
 * logged saves, because initialising has already logged some.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>Moving through waves and nodes, the unlock rule, hero choice and tutorial entries.</summary>
public sealed class ProgressRulesTests
{
    static SavesFixture Fresh(List<WaveDef>? waves = null)
    {
        var f = new SavesFixture(waves: waves);
        f.Initialize();
        return f;
    }

    int Writes(SavesFixture f) => f.Log.Count("Player save data SAVED");

    [Fact]
    public void Beating_a_boss_moves_into_the_next_node_unlocks_it_and_saves()
    {
        using var f = Fresh();
        // Two ordinary steps reach wave 2, the boss of node 1, so the next step is the one that
        // crosses into node 2.
        f.Saves.SetNextWave(false);
        f.Saves.SetNextWave(false);
        Assert.Equal((2, 1, 1), (f.Saves.CurrentLevelID, f.Saves.GetCurrentNodeId(), f.Saves.GetLastNodeId()));
        int before = Writes(f);

        f.Saves.SetNextWave(true);

        Assert.Equal((3, 2, 2), (f.Saves.CurrentLevelID, f.Saves.GetCurrentNodeId(), f.Saves.GetLastNodeId()));
        // Entries are indexed by node id, so index 2 is node 2, and node 3 behind it stays locked.
        Assert.False(f.Saves.levels[2].Locked);
        Assert.True(f.Saves.levels[3].Locked);
        Assert.Equal(before + 1, Writes(f));
        Assert.Contains("\"LastNodeID\":2", f.Text());
    }

    [Fact]
    public void A_node_below_the_furthest_reached_changes_the_wave_but_neither_unlocks_nor_saves()
    {
        using var f = Fresh();
        f.Saves.SetFirstLevelForNode(3);
        Assert.Equal((5, 3, 3), (f.Saves.CurrentLevelID, f.Saves.GetCurrentNodeId(), f.Saves.GetLastNodeId()));
        // Locked by hand so that an unwanted unlock by the next call would show.
        f.Saves.levels[1].Locked = true;
        int before = Writes(f);

        // Even forceSave writes nothing here, because node 1 lies below the furthest node 3.
        f.Saves.SetLevel(1, forceSave: true);

        Assert.Equal((1, 1, 3), (f.Saves.CurrentLevelID, f.Saves.GetCurrentNodeId(), f.Saves.GetLastNodeId()));
        Assert.True(f.Saves.levels[1].Locked);
        Assert.Equal(before, Writes(f));

        // Losing goes back to the first wave; the furthest node stays reached.
        f.Saves.SetLevel(0, false);
        Assert.Equal((0, 1, 3), (f.Saves.CurrentLevelID, f.Saves.GetCurrentNodeId(), f.Saves.GetLastNodeId()));
    }

    [Fact]
    public void Past_the_last_boss_the_player_stays_on_the_last_node()
    {
        using var f = Fresh();
        f.Saves.SetFirstLevelForNode(3);
        f.Saves.SetNextWave(false);
        Assert.Equal(6, f.Saves.CurrentLevelID);

        // The step from wave 6 asks for wave 7, which the list lacks; the manager goes back to
        // wave 5, the first of node 3, and saves that.
        f.Saves.SetNextWave(true);

        Assert.Equal((5, 3, 3), (f.Saves.CurrentLevelID, f.Saves.GetCurrentNodeId(), f.Saves.GetLastNodeId()));
        Assert.Contains("No wave with Id 7: going on from node 3, at its wave 5", f.Log.Lines(LogLevel.Info));
        Assert.Contains("\"CurrentLevelID\":5", f.Text());
    }

    [Fact]
    public void A_node_beyond_the_records_entries_is_reached_without_an_entry_to_unlock()
    {
        var waves = SavesFixture.Waves();
        // The record has 128 entries with indexes 0 to 127, so node 130 has none.
        waves.Add(SavesFixture.Wave(7, 130, WaveDef.WaveType.FIRST));
        using var f = Fresh(waves);

        f.Saves.SetLevel(7, forceSave: true);

        Assert.Equal((7, 130, 130), (f.Saves.CurrentLevelID, f.Saves.GetCurrentNodeId(), f.Saves.GetLastNodeId()));
        Assert.All(f.Saves.levels, l => Assert.True(l.Locked));
        Assert.Contains(f.Log.Lines(LogLevel.Warning), l => l.StartsWith("Node 130 has no entry among the 128", StringComparison.Ordinal));
        // The entry array is not grown to fit the node, in memory or in the file.
        Assert.Equal(128, ((PlayerSaveData)ObjectSaver.Deserialize(f.Text())!).levels.Length);
    }

    [Fact]
    public void Without_a_wave_list_the_wave_is_left_as_it_was()
    {
        using var f = Fresh();
        f.Gameplay.dataWaves = null;

        f.Saves.SetNextWave(true);
        f.Saves.SetFirstLevelForNode(2);

        // SetNextWave still counts the id up from 0 to 1 without a list, while
        // SetFirstLevelForNode finds no wave to go to. Both node numbers stay at 1, and a look-up
        // of a wave's node answers -1.
        Assert.Equal((1, 1, 1), (f.Saves.CurrentLevelID, f.Saves.GetCurrentNodeId(), f.Saves.GetLastNodeId()));
        Assert.Equal(-1, f.Saves.GetNodeByLevelID(0));
    }

    [Fact]
    public void Hero_choice_covers_the_four_colours_only()
    {
        using var f = Fresh();
        f.Saves.SetPlayerTypeID(BlockType.Blue, 3);
        f.Saves.SetPlayerTypeID(BlockType.Yellow, 50);
        f.Saves.SetPlayerTypeID(BlockType.Undefined, 5);
        f.Saves.SetPlayerTypeID(BlockType.Dynamite, 5);

        // Violet and Green keep their defaults of 15 and 30. The two types that are no hero colour
        // ignore the setting and read as 0.
        Assert.Equal([3, 15, 30, 50, 0, 0], new[] { BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow, BlockType.Dynamite, BlockType.Undefined }
            .Select(f.Saves.GetPlayersIdByType));
    }

    [Fact]
    public void Tutorial_entries_count_displays_and_are_made_again_when_the_record_lacks_them()
    {
        using var f = Fresh();
        f.Saves.ResetTutorialsStages(4);
        f.Saves.SetTutorStage(2);
        // A save requested while another runs is dropped, which would upset the count taken next.
        f.StepUntil(() => !f.Saves.isSaving, "the save");
        int before = Writes(f);

        // Stage 9 has no entry among 0 to 3: the call still saves once, but adds no entry and
        // leaves the count of stage 2 alone.
        f.Saves.SetTutorStage(9);
        Assert.Equal(before + 1, Writes(f));
        Assert.Null(f.Saves.GetTutorStage(9));
        Assert.Equal(1, f.Saves.GetTutorStage(2)!.DisplayedCount);

        // A reset while the tutorial runs leaves a record without entries.
        f.Saves.Reset();
        f.StepUntil(() => f.Log.Count("Player save data SAVED") > before + 1, "the fresh record");
        // The look-up itself makes the missing entries again, four of them as in the earlier
        // ResetTutorialsStages(4), with their display counts back at 0.
        var stage = f.Saves.GetTutorStage(3);
        Assert.NotNull(stage);
        Assert.Equal((3, 0), (stage.ID, stage.DisplayedCount));
        Assert.Contains("Tutorial stages missing from the player save data: made 4 entries again", f.Log.Lines(LogLevel.Info));
        // The one line comes from the explicit call above; making the entries again does not log a
        // second.
        Assert.Equal(1, f.Log.Count("ResetTutorialStages"));
    }

    [Fact]
    public void The_static_look_ups_answer_without_a_manager()
    {
        // With the registry emptied and a bare scene there is no GameSaves instance, and the
        // answers equal a fresh record's wave and tutorial stage.
        SingletonRegistry.ResetAll();
        _ = new Scene(1);
        Assert.Equal((0, -100), (GameSaves.GetLastLevel(), GameSaves.GetLastTutorialStage()));
    }
}
