/*
 * Checks the stars for a won node, the floors that EndlessFloors adds after node 20, the finale,
 * and how a climb is won, lost and saved. Some tests work only on a wave list read by Shipped;
 * others drive a BattleFixture or a GameHarness through wins, the map and its gate. To skip fights
 * they set CurrentLevelID, call Gameplay.OnInit to take that wave up, and then call PlayerWon.
 * Floors are nodes from 21 on, in the same list as the map's waves, and a wave's id is its index
 * there.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Battle;

/// <summary>Stars for a won node, the finale of the map's last node and the endless climb after it.</summary>
public class EndlessClimbTests
{
    /// <summary>
    /// Three stars need at least 80 % and two at least 50 %, both inclusive: 800 of 1000 gives
    /// three, 799 gives two. A share above the full value still gives three, and a full value of 0
    /// gives one star instead of a failed division.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 3)]
    [InlineData(800, 1000, 3)]
    [InlineData(799, 1000, 2)]
    [InlineData(500, 1000, 2)]
    [InlineData(499, 1000, 1)]
    [InlineData(0, 1000, 1)]
    [InlineData(1500, 1000, 3)]
    [InlineData(10, 0, 1)]
    public void Stars_follow_the_lowest_share_of_the_party_s_hit_points(int lowest, int full, int stars) =>
        Assert.Equal(stars, NodeStars.StarsFor(lowest, full));

    /// <summary>
    /// Reads the sheet anew on each call, so a test can extend its list in place without touching
    /// another's. The save types are registered before the text is deserialized.
    /// </summary>
    static List<WaveDef> Shipped()
    {
        GameSaves.RegisterSaveTypes();
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", WaveDef.LOCAL_FILENAME));
        return (List<WaveDef>)ObjectSaver.Deserialize(text)!;
    }

    [Fact]
    public void Floors_are_nodes_of_two_or_three_waves_from_the_last_five_nodes_grown_per_floor()
    {
        var waves = Shipped();
        // The count before Extend marks where the map ends and the added floors begin.
        int map = waves.Count;
        // Nodes 16 to 20 are the last five of the map and the only source of enemies for the
        // floors.
        var sources = waves.Where(w => w.Node >= 16).ToList();
        EndlessFloors.Extend(waves, seed: 7, upToFloor: 40);

        for (int i = 0; i < waves.Count; i++) Assert.Equal(i, waves[i].Id);
        foreach (var floor in waves.Skip(map).GroupBy(w => w.Node))
        {
            var list = floor.ToList();
            Assert.InRange(list.Count, 2, 3);
            Assert.Equal(WaveDef.WaveType.FIRST, list[0].Type);
            Assert.Equal(WaveDef.WaveType.BOSS, list[^1].Type);
            // A floor of two waves has nothing between its first and last, so this passes on an
            // empty list.
            Assert.All(list.Skip(1).SkipLast(1), w => Assert.Equal(WaveDef.WaveType.DEFAULT, w.Type));
            float factor = EndlessFloors.Factor(floor.Key);
            foreach (var w in list)
            {
                // Every floor ends with a wave of type BOSS, but only on floors divisible by five
                // (25, 30, 35, 40) is it drawn from a real boss wave. On the others the last
                // wave's enemy comes from an ordinary one.
                bool closing = w == list[^1] && floor.Key % 5 == 0;
                // Hit points and damage must both come from one and the same source wave, each
                // multiplied by the floor's factor and rounded.
                Assert.Contains(sources, s => s.Enemy == w.Enemy && (s.Type == WaveDef.WaveType.BOSS) == closing
                    && w.EnemyHP == (int)MathF.Round(s.EnemyHP * factor) && w.Damage == (int)MathF.Round(s.Damage * factor));
            }
        }
        // The second argument of Range is a count, so this is 21 to 40: no floor is missing,
        // repeated or out of order.
        Assert.Equal(Enumerable.Range(21, 20), waves.Skip(map).Select(w => w.Node).Distinct());
        Assert.True(EndlessFloors.Factor(40) > 3f);
    }

    [Fact]
    public void A_climb_s_floors_are_made_again_alike_and_another_climb_replaces_them()
    {
        var a = Shipped();
        var b = Shipped();
        // One list is built in a single call and the other in steps, yet they must match. A floor
        // therefore depends on the seed and its number, not on how many calls made it.
        EndlessFloors.Extend(a, 11, 23);
        EndlessFloors.Extend(b, 11, 22);
        EndlessFloors.Extend(b, 11, 23);
        EndlessFloors.Extend(b, 11, 21); // never shrinks the climb under way
        Assert.Equal(a.Select(Describe), b.Select(Describe));

        // A new seed discards the old climb, so the list ends at floor 21 although it reached 23
        // before.
        EndlessFloors.Extend(b, 12, 21);
        Assert.Equal(21, b[^1].Node);
        Assert.NotEqual(a.Where(w => w.Node == 21).Select(Describe), b.Where(w => w.Node == 21).Select(Describe));
        EndlessFloors.Trim(b);
        Assert.Equal(Shipped().Count, b.Count);
    }

    /// <summary>
    /// Joins the fields into a string so that waves from separate lists can be compared by value.
    /// </summary>
    static string Describe(WaveDef w) => $"{w.Id} {w.Node} {w.Type} {w.Enemy} {w.EnemyHP} {w.Damage} {w.MovesDelay} {w.Reward}";

    /// <summary>
    /// Wave ids in the shipped sheet; adding or removing waves up to node 20 shifts them.
    /// </summary>
    const int Node20First = 74, Node20Boss = 78;

    /// <summary>
    /// Enters node 20 at its first wave with full hit points and then jumps to the boss. No damage
    /// is taken on the way, so the win is worth three stars.
    /// </summary>
    static void WinNode20(BattleFixture f)
    {
        f.Saves.SetLevel(Node20First);
        f.Saves.PlayerHP = f.Characters.HitPoints;
        f.Gameplay.OnInit(null);
        f.Saves.CurrentLevelID = Node20Boss;
        f.Gameplay.OnInit(null);
        f.Gameplay.PlayerWon(true);
    }

    static void TapButton(BattleFixture f, UIButton button)
    {
        var at = button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        f.H.Scene.Input.Tap(at);
        // The tap is only queued by the line above; two frames let it pass through the input
        // before the caller looks.
        f.H.Step(2);
    }

    [Fact]
    public void The_first_win_of_node_20_plays_the_finale_and_opens_the_gate_a_later_win_is_ordinary()
    {
        using var f = new BattleFixture();
        // Opens the map up to node 20, as if the nodes before it had been won.
        for (int node = 2; node <= 20; node++) f.Saves.levels[node].Locked = false;
        WinNode20(f);
        f.H.StepUntil(() => f.UI.IsFinaleShown, 8f, "the finale");
        Assert.False(f.UI.Pivot_GameWon!.ActiveSelf);
        Assert.Contains("campaign is over", f.H.Log.Lines(LogLevel.Info).Single(l => l.StartsWith("Finale", StringComparison.Ordinal)));
        Assert.Contains("Pieces placed: ", f.UI.label_finale_figures!.Text);
        Assert.True(f.Saves.CampaignFinished);
        Assert.Equal(3, f.Saves.GetStars(20));
        // the move on from the last boss lands on the first floor, not back on node 20
        Assert.Equal((21, WaveDef.WaveType.FIRST), (f.Gameplay.GetCurrentWave()!.Node, f.Gameplay.GetCurrentWave()!.Type));
        Assert.Equal(20, f.Saves.GetLastNodeId());

        f.H.StepUntil(() => f.UI.isOpenMapPermitted, 8f, "the finale's end");
        var next = BotPointer.FindButton(f.UI.Pivot_Finale!, "Continue")!;
        // The button can exist before it can be pressed, so a tap sent as soon as the map is
        // permitted might be lost.
        f.H.StepUntil(() => BotPointer.Pressable(f.H.Scene, next), 3f, "the Continue button");
        TapButton(f, next);
        Assert.True(f.UI.IsMapShown);
        var gate = f.UI.uiMap!.gate!;
        Assert.True(gate.IsOpen);
        Assert.Equal("Floor 21", gate.floorLabel!.Text);
        // Floors get no cells of their own on the map; the gate alone stands for them.
        Assert.DoesNotContain(f.UI.uiMap.levelCells, c => c.ID > 20);

        // a second win: the ordinary panel, stars never lowered
        f.Saves.SetFirstLevelForNode(20);
        f.Gameplay.OnInit(null);
        f.Saves.CurrentLevelID = Node20Boss;
        f.Gameplay.OnInit(null);
        // One hit point left at the win makes the lowest share tiny, so the panel shows one star
        // while the saved three remain.
        f.Gameplay.PlayerHP = 1;
        f.Gameplay.PlayerWon(true);
        f.H.StepUntil(() => f.UI.Pivot_GameWon!.ActiveSelf, 8f, "the win panel");
        Assert.False(f.UI.IsFinaleShown);
        Assert.Equal("★☆☆", f.UI.label_victory_stars!.Text);
        Assert.Equal(3, f.Saves.GetStars(20));
    }

    [Fact]
    public void The_gate_starts_a_climb_a_won_floor_leads_to_the_next_and_a_loss_ends_it_keeping_the_best()
    {
        using var f = new BattleFixture();
        // The finished campaign is set directly, which is enough to open the gate without playing
        // the finale.
        f.Saves.CampaignFinished = true;
        f.Saves.SetLevel(Node20First);
        f.Saves.levels[20].Stars = 1;
        f.Gameplay.gameState = GameState.Menu;
        f.UI.OpenMap();
        f.H.Step(2);
        var gate = f.UI.uiMap!.gate!;
        Assert.True(gate.IsOpen);
        TapButton(f, gate.GetComponent<UIButton>()!);
        f.H.StepUntil(() => f.Gameplay.gameState == GameState.Gameplay && f.Gameplay.GetCurrentWave()?.Node == 21, 8f, "floor 21");
        // The best floor is already 21 on entering, before anything is won: it records the floor
        // reached, not the floor beaten.
        Assert.Equal((21, 21), (f.Saves.EndlessFloor, f.Saves.EndlessBest));

        // win floor 21: its boss is the last wave of the floor
        var floor21 = f.Gameplay.dataWaves!.Where(w => w.Node == 21).ToList();
        f.Saves.CurrentLevelID = floor21[^1].Id;
        f.Gameplay.OnInit(null);
        f.Gameplay.PlayerWon(true);
        Assert.Equal(22, f.Saves.EndlessFloor);
        Assert.Equal(22, f.Gameplay.GetCurrentWave()!.Node);
        // Floors do not earn stars, unlike the map's nodes.
        Assert.Equal(0, f.Saves.GetStars(21));
        f.H.StepUntil(() => f.UI.isOpenMapPermitted, 8f, "the win's end");
        f.UI.OpenMap();
        Assert.Equal("Floor 22", gate.floorLabel!.Text);

        // floor 22 falls: the climb is over, its best floor kept; Retry starts again at floor 21
        TapButton(f, gate.GetComponent<UIButton>()!);
        f.H.StepUntil(() => f.Gameplay.gameState == GameState.Gameplay && f.Gameplay.GetCurrentWave()?.Node == 22, 8f, "floor 22");
        Assert.Equal(22, f.Saves.EndlessBest);
        // With one hit point left, a single enemy attack is enough for the defeat.
        f.Gameplay.PlayerHP = 1;
        f.Gameplay.EnemyAttack();
        f.H.StepUntil(() => f.UI.Pivot_GameOver!.ActiveSelf, 5f, "the defeat");
        // Floor 0 means that no climb is under way. It is cleared as soon as the defeat shows,
        // while the best stays at 22.
        Assert.Equal((0, 22), (f.Saves.EndlessFloor, f.Saves.EndlessBest));
        f.H.StepUntil(() => f.UI.isOpenMapPermitted, 8f, "the defeat's end");
        f.UI.RetryNode();
        f.H.StepUntil(() => f.Gameplay.gameState == GameState.Gameplay && f.Gameplay.GetCurrentWave()?.Node == 21, 8f, "a new climb");
        Assert.Equal(21, f.Saves.EndlessFloor);
    }

    [Fact]
    public void A_save_in_the_middle_of_a_floor_resumes_there_and_a_save_without_the_added_fields_loads()
    {
        // The list is extended with seed 99 to learn which id the wave will have. The save below
        // must carry the same seed, or the game would make other floors and the id could mean
        // another wave.
        var waves = Shipped();
        EndlessFloors.Extend(waves, 99, 23);
        var second = waves.First(w => w.Node == 23 && w.Type != WaveDef.WaveType.FIRST);
        // Builds the save text by hand, with the optional climb fields placed before the closing
        // type entry.
        string Save(string extra) => "{\"CurrentTutorStage\":-1,\"CurrentLevelID\":" + second.Id + ",\"LastNodeID\":20,\"CurrentNodeID\":23,\"CurrentHP\":900"
            + extra + ",\"$type\":\"PlayerSaveData\"}";

        // The file is written before the game is built, so it is loaded at boot. The block
        // disposes this harness before the next one starts, since both use the same static
        // instances.
        using (var h = new GameHarness(beforeBuild: g => File.WriteAllText(Path.Combine(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA),
                   Save(",\"CampaignFinished\":true,\"EndlessFloor\":23,\"EndlessSeed\":99,\"EndlessBest\":23"))).StartPlaying())
        {
            var wave = GameplayManager.Instance!.GetCurrentWave()!;
            Assert.Equal(Describe(second), Describe(wave));
            Assert.Equal(23, GameSaves.Instance!.EndlessFloor);
        }

        // an older file: no climb, so the floor's wave is no wave and the furthest node is played
        using var old = new GameHarness(beforeBuild: g => File.WriteAllText(Path.Combine(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA), Save(""))).StartPlaying();
        // The saved id lies beyond the map's waves, because without a climb no floors are added.
        // The game falls back to node 20, and the missing fields read as 0 and false.
        Assert.Equal((20, 0, false), (GameplayManager.Instance!.GetCurrentWave()!.Node, GameSaves.Instance!.EndlessFloor, GameSaves.Instance.CampaignFinished));
    }
}
