using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Battle;

/// <summary>
/// The party's hit points: whole at the start of every node however it is entered, carried
/// from wave to wave inside one, and a heal beyond the bar shown as a bonus on a full bar.
/// </summary>
public class NodeHitPointsTests
{
    static GameplayManager Gameplay => GameplayManager.Instance!;
    static GameSaves Saves => GameSaves.Instance!;
    static int Whole => CharactersManager.Instance!.HitPoints;

    static void ToGameplay(GameHarness h, string what) =>
        h.StepUntil(() => Gameplay.gameState == GameState.Gameplay, what: what);

    /// <summary>Wins the current wave as the result flow does and goes on into the next one.</summary>
    static void NextWave(GameHarness h)
    {
        bool done = false;
        Gameplay.NextWave(() => done = true);
        h.StepUntil(() => done, what: "the next wave");
    }

    /// <summary>A later start of the game on the save the harness left: a copy of its data folder.</summary>
    static GameHarness Relaunch(GameHarness h)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-relaunch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(h.DataDir)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        return new GameHarness(dataDir: dir).StartPlaying();
    }

    [Fact]
    public void A_loss_saves_the_start_of_the_node_where_the_party_fell_and_a_relaunch_meets_it_whole()
    {
        using var h = new GameHarness().StartPlaying();
        UIManager.Instance!.InitGame(3);
        ToGameplay(h, "node 3");
        Gameplay.PlayerHP = 260;
        NextWave(h);
        Assert.Equal(260, Gameplay.PlayerHP);
        Assert.NotEqual(WaveDef.WaveType.FIRST, Gameplay.GetCurrentWave()!.Type);

        Gameplay.EnemyWon();
        var ui = UIManager.Instance!;
        h.StepUntil(() => ui.Pivot_GameOver!.ActiveSelf, what: "the defeat");
        Assert.Equal(Gameplay.GetWaveByNodeId(3)!.Id, Saves.CurrentLevelID);

        using var again = Relaunch(h);
        var wave = Gameplay.GetCurrentWave()!;
        Assert.Equal((3, WaveDef.WaveType.FIRST), (wave.Node, wave.Type));
        Assert.Equal(Whole, Gameplay.PlayerHP);
    }

    [Fact]
    public void Hit_points_carry_over_inside_a_node_even_across_a_relaunch_and_a_won_node_starts_the_next_one_whole()
    {
        using var h = new GameHarness().StartPlaying();
        Gameplay.PlayerHP = 300;
        NextWave(h);
        Assert.Equal(300, Gameplay.PlayerHP);

        using var mid = Relaunch(h);
        Assert.Equal(1, Gameplay.GetCurrentWave()!.Node);
        Assert.Equal(300, Gameplay.PlayerHP);
        while (!Gameplay.GetCurrentWave()!.isLast) NextWave(mid);
        Gameplay.PlayerWon(false);
        mid.StepUntil(() => Saves.GetCurrentNodeId() == 2, what: "node 2");
        mid.StepSeconds(1f);

        using var after = Relaunch(mid);
        Assert.Equal((2, WaveDef.WaveType.FIRST), (Gameplay.GetCurrentWave()!.Node, Gameplay.GetCurrentWave()!.Type));
        Assert.Equal(Whole, Gameplay.PlayerHP);
    }

    [Theory]
    [InlineData("HP", 900, 1315, "HP  900/1315")]
    [InlineData("HP", 1315, 1315, "HP  1315/1315")]
    [InlineData("HP", 1490, 1315, "HP  1315/1315 +175")]
    [InlineData("Slime", 0, 360, "Slime  0/360")]
    [InlineData("", 5, 0, "5/0")]
    public void The_readout_shows_a_heal_beyond_the_bar_as_a_bonus(string name, int current, int max, string expected) =>
        Assert.Equal(expected, UIBarReadout.Text(name, current, max));

    [Fact]
    public void The_party_readout_in_the_battle_shows_the_bonus()
    {
        using var f = new BattleFixture();
        f.Gameplay.PlayerHP = f.Characters.HitPoints + 175;
        f.H.Step(2);
        Assert.Equal($"HP  {f.Characters.HitPoints}/{f.Characters.HitPoints} +175", f.UI.partyHpLabel!.Text);
    }
}
