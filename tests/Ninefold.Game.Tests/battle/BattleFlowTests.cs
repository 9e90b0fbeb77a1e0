/*
 * Checks the turn cycle of a battle: counted player moves lead to an enemy strike, hits end in a
 * won or lost wave, and the level id in the save decides which wave starts. Each test builds its
 * own BattleFixture and changes the wave, the save or the state. Where such values are read at the
 * start of a battle, OnInit(null) is called to begin again from them. Game time is moved on by
 * stepping the harness, so a deadline is tested by one check just before it and one just after.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Battle;

public class BattleFlowTests
{
    /// <summary>
    /// MovesDelay has to be in place before OnInit restarts the battle, so that the move counter
    /// starts from it. The caller owns the fixture and disposes it.
    /// </summary>
    static BattleFixture WithDelay(int movesDelay)
    {
        var f = new BattleFixture();
        f.Wave.MovesDelay = movesDelay;
        f.Gameplay.OnInit(null);
        return f;
    }

    /// <summary>
    /// With a delay of 3, two moves leave 3 − 2 = 1 on the counter. The third sets playerMoveAmount
    /// back to 0 and the text back to 3 at once, while the counter stays hidden until the strike is
    /// over.
    /// </summary>
    [Fact]
    public void After_the_set_moves_the_board_dims_and_the_enemy_strikes_1_5_s_later()
    {
        using var f = WithDelay(3);
        var cell = f.Fill(4, 4, BlockType.Green);
        f.Gameplay.PlayerMove();
        f.Gameplay.PlayerMove();
        Assert.Equal("1", f.UI.enemyMovesCounter!.Text);
        Assert.True(f.UI.IsEnemyMovesShown);
        f.Gameplay.PlayerMove();
        Assert.Equal(0, f.Gameplay.playerMoveAmount);
        Assert.Equal("3", f.UI.enemyMovesCounter.Text);
        Assert.False(f.UI.IsEnemyMovesShown);
        // 1.4 s is short of the wait, so the board is dimmed and the party unhurt. The 0.15 s step
        // further down brings the total to 1.55 s, just past the strike.
        f.H.StepSeconds(1.4f);
        Assert.Equal(0.65f, cell.sprite!.Color.A, 3);
        Assert.Equal(1000, f.Gameplay.PlayerHP);
        f.H.StepSeconds(0.15f);
        int hit = f.Wave.Damage;
        Assert.Equal(1000 - hit, f.Gameplay.PlayerHP);
        // the lunge lands: the board comes back, the counter shows again and the damage is told
        f.H.StepSeconds(1f);
        Assert.Equal(1f, cell.sprite.Color.A, 3);
        Assert.True(f.UI.IsEnemyMovesShown);
        Assert.Contains($"-{hit}", f.PopupTexts(PopupType.PosScore));
        Assert.Equal((1000f - hit) / 1000f, f.UI.playerHealthBar!.FillAmount, 4);
    }

    /// <summary>
    /// A delay of 1 makes the first move start the wait. The kill comes 0.6 s into it, and stepping
    /// on to 2.2 s passes the 1.5 s mark, which shows that the strike is dropped and not merely
    /// late. The dimming has to be undone on this path too, as no strike lands to do it.
    /// </summary>
    [Fact]
    public void A_killing_blow_during_the_wait_prevents_the_attack_and_restores_the_board()
    {
        using var f = WithDelay(1);
        var cell = f.Fill(4, 4, BlockType.Green);
        f.Gameplay.PlayerMove();
        f.H.StepSeconds(0.6f);
        Assert.Equal(0.65f, cell.sprite!.Color.A, 3);
        f.Gameplay.DamageEnemy(400);
        Assert.Equal(GameState.Loading, f.Gameplay.gameState);
        f.H.StepSeconds(1.6f);
        Assert.Equal(1000, f.Gameplay.PlayerHP);
        Assert.Equal(1f, cell.sprite.Color.A, 3);
    }

    [Fact]
    public void Hit_points_of_the_party_stop_at_zero_and_the_enemy_may_go_below()
    {
        using var f = new BattleFixture();
        int full = f.Wave.EnemyHP;
        f.Gameplay.DamageEnemy(full + 170);
        Assert.Equal(-170, f.Gameplay.EnemyHP);

        // A second fixture gives a fresh battle, because the first one is already won. Both live
        // until the method ends, g being disposed before f.
        using var g = new BattleFixture();
        g.Saves.CurrentLevelID = 1;
        g.Gameplay.OnInit(null);
        g.Gameplay.PlayerHP = 10;
        g.Gameplay.EnemyAttack();
        Assert.Equal(0, g.Gameplay.PlayerHP);
        Assert.Equal(GameState.Menu, g.Gameplay.gameState);
        // Defeat puts the save back on wave 0, the first of the node, while the analytics event
        // still names wave 1, the one that was lost.
        Assert.Equal(0, g.Saves.CurrentLevelID);
        var fail = g.Analytics.Progressions.Last();
        Assert.Equal((ProgressionStatus.Fail, "Level1", "WaveID1"), (fail.Status, fail.Part1, fail.Part2));
    }

    /// <summary>
    /// The starting total of 1000 is no limit; the bounds are 0 and 10000. So 1000 + 500 gives
    /// 1500, 1500 + 20000 is cut to 10000, and 10000 − 20000 is raised to 0.
    /// </summary>
    [Fact]
    public void Healing_may_pass_the_party_total_up_to_the_cap()
    {
        using var f = new BattleFixture();
        f.Gameplay.AddPlayerHP(500);
        Assert.Equal(1500, f.Gameplay.PlayerHP);
        f.Gameplay.AddPlayerHP(20000);
        Assert.Equal(10000, f.Gameplay.PlayerHP);
        f.Gameplay.AddPlayerHP(-20000);
        Assert.Equal(0, f.Gameplay.PlayerHP);
    }

    [Fact]
    public void A_won_wave_moves_on_after_the_banner_keeping_the_party_hit_points()
    {
        using var f = new BattleFixture();
        f.Gameplay.PlayerHP = 700;
        // Wave ids double as list positions, so the id plus one is the index of the following
        // wave.
        var next = f.Gameplay.GetAllWaves()![f.Wave.Id + 1];
        f.Gameplay.DamageEnemy(f.Wave.EnemyHP);
        Assert.Equal(GameState.Loading, f.Gameplay.gameState);
        // The kill has already taken the state out of Gameplay, and an unforced PlayerWon does
        // nothing there; otherwise one kill could advance two waves.
        f.Gameplay.PlayerWon(false);  // a second kill is ignored
        f.H.StepSeconds(0.7f); // the banner shows a quarter of the way in
        Assert.Equal("Wave 2/3", f.UI.LabelWaveCompleted!.Text);
        f.H.StepSeconds(1.7f);
        // After 0.7 + 1.7 = 2.4 s the level id is still the old one: it moves on with the end of
        // the banner, not with the kill.
        Assert.Equal(0, f.Saves.CurrentLevelID);
        // the banner's end stores the hit points and writes the save before the wave begins
        f.H.StepUntil(() => f.Gameplay.gameState == GameState.Gameplay, 5f, "the next wave");
        Assert.Equal(1, f.Saves.CurrentLevelID);
        Assert.Equal(700, f.Gameplay.PlayerHP);
        Assert.Equal(next.EnemyHP, f.Gameplay.EnemyHP);
        Assert.Equal("Bat", f.Enemy.GetSprite()!.Name);
        var start = f.Analytics.Progressions.Last();
        Assert.Equal((ProgressionStatus.Start, "Level1", "WaveID1"), (start.Status, start.Part1, start.Part2));
    }

    /// <summary>
    /// Level 2 is the boss of node 1, so the win reaches level 3 and node 2 with no time stepped,
    /// unlike an ordinary wave, which waits for its banner. In Menu the unforced call changes
    /// nothing; passing true skips that state check.
    /// </summary>
    [Fact]
    public void Beating_the_boss_moves_into_the_next_node_at_once_and_forcing_ignores_the_state()
    {
        using var f = new BattleFixture();
        f.Saves.CurrentLevelID = 2;
        f.Gameplay.OnInit(null);
        Assert.True(f.Wave.isLast);
        f.Gameplay.gameState = GameState.Menu;
        f.Gameplay.PlayerWon(false);
        Assert.Equal(2, f.Saves.CurrentLevelID);
        f.Gameplay.PlayerWon(true);
        Assert.Equal(GameState.Loading, f.Gameplay.gameState);
        Assert.Equal(3, f.Saves.CurrentLevelID);
        Assert.Equal(2, f.Saves.GetCurrentNodeId());
        Assert.Equal(100, f.Gameplay.GetRewardsForNode(1));
    }

    /// <summary>
    /// No wave has the id Count + 3. OnInit then falls back to the first wave of the furthest node
    /// held in the save, here node 4, stores that id in the save and logs the correction, so the
    /// progress made by node is kept.
    /// </summary>
    [Fact]
    public void A_save_past_the_last_wave_goes_on_from_the_furthest_node_reached_and_says_so()
    {
        using var f = new BattleFixture();
        var waves = f.Gameplay.dataWaves!;
        f.Saves.SetFirstLevelForNode(4);
        var first = f.Gameplay.GetWaveByNodeId(4)!;
        f.Saves.CurrentLevelID = waves.Count + 3;
        f.Gameplay.OnInit(null);
        Assert.Equal(first.Id, f.Saves.CurrentLevelID);
        Assert.Same(first, f.Gameplay.GetCurrentWave());
        Assert.Equal(first.EnemyHP, f.Gameplay.EnemyHP);
        Assert.Equal(4, f.Saves.GetLastNodeId());
        Assert.Contains(f.H.Log.Entries, e => e.Message.Contains("past the last wave") && e.Message.Contains("going on from node 4"));
    }

    /// <summary>
    /// Ids start at 0 and match list positions, so Count is the first id that finds nothing and
    /// gives null. A node look-up returns the node's first wave: node 4 holds ids 10 and 11, and 10
    /// comes back.
    /// </summary>
    [Fact]
    public void Look_ups_find_by_id_and_node_within_the_lists()
    {
        using var f = new BattleFixture();
        var g = f.Gameplay;
        Assert.Equal(5, g.GetWaveByID(5)!.Id);
        Assert.Null(g.GetWaveByID(g.dataWaves!.Count));
        Assert.Equal(10, g.GetWaveByNodeId(4)!.Id);
        Assert.Null(g.GetWaveByNodeId(999));
        Assert.Equal(15, g.GetHeroesById(15)!.Id);
        Assert.Null(g.GetHeroesById(g.dataHeroes!.Count));
    }
}
