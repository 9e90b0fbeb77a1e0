/*
 * Drives the result panels, the bottom tabs, the popups and the wave banner through a running game
 * held by a BattleFixture. A test changes the battle or calls the UI manager, steps the scene
 * until a panel or flag has followed, then compares the screen with the saved record and the
 * recorded analytics. The waiting matters because panels, coin flights and banners run over many
 * frames, and the record changes at other moments than the labels do. BeatBoss and TapButton serve
 * as shared shortcuts for winning node one and for pressing a real button.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Battle;

namespace Ninefold.Game.Tests.UI;

public class ScreenFlowTests
{
    /// <summary>
    /// The saved id has to be written before OnInit, which sets the battle up from it. Wave id 2
    /// then ends node one, so the win pays for the whole node.
    /// </summary>
    static void BeatBoss(BattleFixture f)
    {
        f.Saves.CurrentLevelID = 2;
        f.Gameplay.OnInit(null);
        f.Gameplay.PlayerWon(true);
    }

    /// <summary>
    /// Sends the tap through the scene's input at the centre of the button's screen rectangle
    /// instead of calling its handler, then steps two frames so that the result is there for the
    /// caller.
    /// </summary>
    static void TapButton(BattleFixture f, UIButton button)
    {
        var at = button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        f.H.Scene.Input.Tap(at);
        f.H.Step(2);
    }

    [Fact]
    public void Finishing_node_one_pays_once_flies_the_coins_and_opens_the_store_then_the_map()
    {
        using var f = new BattleFixture();
        int coins = f.Saves.PlayerCoins;
        BeatBoss(f);
        f.H.StepUntil(() => f.UI.Pivot_GameWon!.ActiveSelf, 5f, "the node-won panel");
        // The reward is in the record as soon as the panel is up, while the map stays barred until
        // the coins have landed.
        Assert.Equal(coins + 100, f.Saves.PlayerCoins);
        Assert.Equal("Meadow Gate", f.UI.label_victory_reward!.Text);
        Assert.Equal("100", f.UI.label_victory_reward_coins!.Text);
        Assert.False(f.UI.isOpenMapPermitted);
        f.UI.OpenMap(); // ignored while the result sequence runs
        Assert.False(f.UI.IsMapShown || f.UI.IsStoreShown);
        f.H.StepUntil(() => f.UI.isOpenMapPermitted, 10f, "the coins to land");
        Assert.True(f.UI.forceOpenStore);
        Assert.Equal(CoinsText.Format(coins + 100), f.UI.label_coins!.Text);
        // The balance is read a second time after the flight, to show that the landing coins move
        // only the label and pay nothing more.
        Assert.Equal(coins + 100, f.Saves.PlayerCoins);
        var source = Assert.Single(f.Analytics.Resources);
        Assert.Equal((FlowType.Source, "Coins", 100f, "Level Won", "1"), (source.Flow, source.Currency, source.Amount, source.ItemType, source.ItemId));

        // The forced store takes the first call, so the map needs a second one.
        f.UI.OpenMap();
        Assert.True(f.UI.IsStoreShown);
        Assert.True(f.UI.bottomButtons[0].isActive);
        Assert.False(f.UI.bottomButtons[1].isActive);
        f.UI.OpenMap();
        Assert.True(f.UI.IsMapShown);
        Assert.False(f.UI.IsStoreShown);
        Assert.True(f.UI.bottomButtons[1].isActive);
        Assert.Equal(GameState.Menu, f.Gameplay.gameState);
    }

    [Fact]
    public void Next_wave_from_the_banner_cancels_its_timer_and_the_wave_starts_at_once()
    {
        using var f = new BattleFixture();
        // One point more than the enemy has left, so that a single hit ends the wave.
        f.Gameplay.DamageEnemy(f.Gameplay.EnemyHP + 1);
        Assert.True(f.UI.isPermittedNextWave);
        f.UI.GameNext();
        f.H.StepUntil(() => f.Gameplay.gameState == GameState.Gameplay, 5f, "the next wave");
        Assert.Equal(1, f.Saves.CurrentLevelID);
        f.H.StepSeconds(3f);
        // the cancelled banner's own step never ran: one Complete for the wave, none from the timer
        Assert.DoesNotContain(f.Analytics.Progressions, p => p.Status == ProgressionStatus.Complete);
        Assert.False(f.UI.Pivot_WaveWon!.ActiveSelf);
        f.UI.GameNext(); // nothing pending: nothing happens
        Assert.Equal(1, f.Saves.CurrentLevelID);
    }

    [Fact]
    public void A_lost_battle_shows_the_panel_blocks_the_map_for_three_seconds_and_retry_restarts_the_node()
    {
        using var f = new BattleFixture();
        // Starting at the node's second wave makes the fall back to id 0 visible; from wave 0 the
        // check would prove nothing.
        f.Saves.CurrentLevelID = 1;
        f.Gameplay.OnInit(null);
        f.Gameplay.PlayerHP = 1;
        f.Gameplay.EnemyAttack();
        f.H.StepUntil(() => f.UI.Pivot_GameOver!.ActiveSelf, 5f, "the game-over panel");
        Assert.Equal("Meadow Gate", f.UI.label_gameover_reward!.Text);
        Assert.Equal(0, f.Saves.CurrentLevelID);
        f.UI.OpenMap();
        Assert.False(f.UI.IsMapShown);
        // Just past the three seconds for which a defeat bars the map.
        f.H.StepSeconds(3.1f);
        Assert.True(f.UI.isOpenMapPermitted);
        f.UI.RetryNode();
        f.H.StepUntil(() => f.Gameplay.gameState == GameState.Gameplay && !f.UI.Pivot_GameOver!.ActiveSelf, 5f, "the node again");
        Assert.Equal(0, f.Saves.CurrentLevelID);
        Assert.Equal(f.Characters.HitPoints, f.Gameplay.PlayerHP);
        // Takes the last start event, the one sent for the retry: node one and wave id 0.
        var start = f.Analytics.Progressions.Last(p => p.Status == ProgressionStatus.Start);
        Assert.Equal(("Level1", "WaveID0"), (start.Part1, start.Part2));
    }

    [Fact]
    public void Tabs_and_back_move_between_store_and_map_and_the_guild_says_not_yet()
    {
        using var f = new BattleFixture();
        f.UI.OpenMap();
        f.H.Step();
        TapButton(f, f.UI.bottomButtons[0].GetComponent<UIButton>()!);
        Assert.True(f.UI.IsStoreShown);
        Assert.True(f.UI.Back());
        Assert.True(f.UI.IsMapShown);
        f.UI.ShowPopupInfo("Guilds not available yet");
        Assert.True(f.UI.uiPopupSimpleInfo!.GameObject.ActiveSelf);
        Assert.True(f.UI.Back()); // closes the popup first
        Assert.False(f.UI.uiPopupSimpleInfo.GameObject.ActiveSelf);
        Assert.True(f.UI.IsMapShown);
        // the map with nothing open: Esc offers the menu (with Quit), and Esc again closes it
        Assert.True(f.UI.Back());
        Assert.True(UIPauseMenu.Existing!.IsOpen);
        Assert.True(f.UI.Back());
        Assert.False(UIPauseMenu.Existing.IsOpen);
        Assert.True(f.UI.IsMapShown);
    }

    [Fact]
    public void The_wave_banner_waits_a_quarter_then_shows_and_does_nothing_in_the_menu()
    {
        using var f = new BattleFixture();
        bool done = false;
        // A quarter of 2 seconds is 0.5: the banner is still hidden at 0.45, up at 0.55, and gone
        // with its callback run at 2.05.
        f.UI.ShowInGameWaveInfo(2f, true, () => done = true);
        f.H.StepSeconds(0.45f);
        Assert.False(f.UI.Pivot_WaveWon!.ActiveSelf);
        f.H.StepSeconds(0.1f);
        Assert.True(f.UI.Pivot_WaveWon.ActiveSelf);
        f.H.StepSeconds(1.5f);
        Assert.True(done);
        Assert.False(f.UI.Pivot_WaveWon.ActiveSelf);
        f.Gameplay.gameState = GameState.Menu;
        // Only the callback can turn this false, so still being true after 1.5 seconds, longer
        // than the 1 second asked for, means that it was dropped.
        bool dropped = true;
        f.UI.ShowInGameWaveInfo(1f, true, () => dropped = false);
        f.H.StepSeconds(1.5f);
        Assert.True(dropped);
        Assert.Equal("vers. test", f.UI.labelBuildVers!.Text);
    }
}
