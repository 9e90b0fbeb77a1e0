/*
 * Plays parts of a battle, the map and the store, and checks which sound events were raised, in
 * what order and how far apart. Each test makes a BattleFixture and opens a SoundLog on its
 * harness, which records events from that moment on. It then acts through taps, drags or direct
 * gameplay calls, steps the clock and compares the log's Kinds, Count and FirstAt. Clearing the
 * log between phases keeps the sounds of set-up out of the next comparison. MusicTests borrows
 * TapButton and LeaveForMap.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Battle;
using Ninefold.Game.Tests.Board;

namespace Ninefold.Game.Tests.Presentation;

using static AudioManager.SoundType;

/// <summary>
/// The events of the game play their sounds in the shipped scene, with the headless desktop's
/// audio: each test plays part of a game as a player would and checks what was heard, and when.
/// </summary>
public class SoundEventTests
{
    internal static void TapButton(BattleFixture f, UIButton button)
    {
        // The tap goes through the scene's input at the button's centre instead of calling its
        // handler, and the two frames let it take effect.
        f.H.Scene.Input.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        f.H.Step(2);
    }

    /// <summary>Answers a tutorial stage on screen the way the bot (a player) does.</summary>
    static void AnswerTutorial(BattleFixture f)
    {
        var bot = new BotTutorial(f.H.Scene);
        // The limit of 600 rounds keeps a lesson that never ends from hanging the test; the loop
        // then simply stops without failing.
        for (int i = 0; i < 600 && BotTutorial.Shown() != null; i++)
        {
            // The items themselves are discarded: running through the sequence is what makes the
            // bot act, with a frame after each. A null answer means there is nothing to do yet, so
            // one frame passes.
            if (bot.Answer() is { } taps) foreach (var _ in taps) f.H.Step();
            else f.H.Step();
        }
        f.H.Step(2);
    }

    /// <summary>The top bar's Map mid-battle, and Yes to its question.</summary>
    internal static void LeaveForMap(BattleFixture f)
    {
        TapButton(f, f.UI.buttonMap!);
        Assert.True(UIPauseMenu.Existing!.IsAskingLeave);
        // Single also fails the test if the question has no Yes, or more than one.
        TapButton(f, UIPauseMenu.Existing.answers.Single(b => b.GameObject.Name == "Yes"));
    }

    /// <summary>
    /// IsType rejects null, so a button that is not found fails here and not later inside the tap.
    /// </summary>
    internal static void TapButton(BattleFixture f, SceneObject? root, string name) =>
        TapButton(f, Assert.IsType<UIButton>(BotPointer.FindButton(root, name)));

    [Fact]
    public void A_turn_plays_the_pick_up_the_release_the_combo_the_hero_strike_and_the_enemy_strike()
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        f.Wave.MovesDelay = 1;
        using var log = new SoundLog(f.H);
        // The same 4 and 8 name the cell the piece is dropped on below. The single square
        // completes the row there, and that raises ComboCompleted.
        f.Row(4, 8, BlockType.Blue);
        var piece = Play.Put(f.H, BlocksSelectionArea.Instance!, 0, "Single", colour: 0);

        // Holding the piece without letting go separates the pick-up sound from those of the drop.
        Play.Drag(f.H, piece, Play.Cell(f.Board, 4, 8), release: false);
        Assert.Equal(new[] { PiecePickUp }, log.Kinds);
        f.H.Release();
        float released = f.H.Scene.Clock.RealTime;
        // Picking up and letting go raise the same kind, hence PiecePickUp twice.
        Assert.Equal(new[] { PiecePickUp, PiecePickUp, ComboCompleted }, log.Kinds);

        f.H.StepSeconds(2.5f);
        // the placed square and the cleared row fly to the hero, which lunges and lands its blow
        Assert.InRange(log.FirstAt(Attack) - released, 0.3f, 2f);
        // one move was the wave's whole delay: the enemy strikes 1.5 s after it
        Assert.Equal(1, log.Count(EnemyAttack));
        Assert.InRange(log.FirstAt(EnemyAttack) - released, GameplayManager.EnemyAttackDelay - 0.05f, GameplayManager.EnemyAttackDelay + 0.1f);
        // Each event must also have started a clip at the platform's audio. One event without its
        // clip would make the second count smaller than the first.
        Assert.Equal(log.Played.Count, log.Played.Count(p => log.Started(p.Kind) > 0));
    }

    /// <summary>
    /// The number is the delay in seconds from Ability_Activate to the ability's own sound. A
    /// negative one marks the ability that waits for a further tap and takes the other branch of
    /// the test.
    /// </summary>
    public static TheoryData<BlockType, AudioManager.SoundType, float> Abilities => new()
    {
        { BlockType.Blue, SorcererBolt, 0f },
        { BlockType.Green, GladiatrixHeal, 0.5f },
        { BlockType.Violet, HarpyCat, 0.5f },
        { BlockType.Yellow, PirateBomb, -1f }, // the planted dynamite sounds when the player sets it off
    };

    [Theory]
    [MemberData(nameof(Abilities))]
    public void A_charged_hero_announces_itself_and_its_ability_plays_its_sound(BlockType colour, AudioManager.SoundType sound, float delay)
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        f.Fill(2, 2, BlockType.Green);
        using var log = new SoundLog(f.H);
        f.Charge(colour);
        f.Gameplay.DamageEnemy(1);
        // Charging and one point of damage together may raise just this one event.
        Assert.Equal(new[] { Ability_Charged }, log.Kinds);

        f.TapHero(colour);
        float tapped = log.FirstAt(Ability_Activate);
        // Longer than the largest delay in the table plus its tolerance, 0.6 s, so one wait serves
        // all the timed cases.
        f.H.StepSeconds(1.5f);
        if (delay >= 0)
        {
            Assert.Equal(1, log.Count(sound));
            // For a delay of 0.5 the sound must come between 0.48 and 0.6 s after the activation.
            Assert.InRange(log.FirstAt(sound) - tapped, delay - 0.02f, delay + 0.1f);
            return;
        }
        var dynamite = Assert.Single(f.Board.GridCells, c => c.isSpecial);
        // The wait above has passed without the sound, so the tap that follows is what causes it.
        Assert.Equal(0, log.Count(PirateBomb));
        f.H.Tap(dynamite.Transform.Position);
        Assert.Equal(1, log.Count(PirateBomb));
    }

    [Fact]
    public void Waves_and_the_node_end_with_the_defeat_the_banner_the_win_and_the_coins()
    {
        using var f = new BattleFixture();
        using var log = new SoundLog(f.H);
        // One point more than the enemy has left, so a single blow ends the wave.
        f.Gameplay.DamageEnemy(f.Gameplay.EnemyHP + 1);
        f.H.StepUntil(() => log.Count(Next_Wave) > 0, 3f, "the wave banner");
        // Other sounds may fall in between, so only these two kinds are kept and their order
        // compared.
        Assert.Equal(new[] { Enemy_Death, Next_Wave }, log.Kinds.Where(k => k is Enemy_Death or Next_Wave));
        Assert.InRange(log.FirstAt(Next_Wave) - log.FirstAt(Enemy_Death), UIManager.WaveBannerDuration / 4 - 0.05f, UIManager.WaveBannerDuration / 4 + 0.05f);
        // The next wave has to be running before the test jumps to another level.
        f.H.StepUntil(() => f.Gameplay.gameState == GameState.Gameplay, 5f, "the next wave");

        f.Saves.CurrentLevelID = 2;
        f.Gameplay.OnInit(null);
        // Cleared after the jump, so the first enemy's defeat is no longer in the log. The check
        // below that Enemy_Death is absent depends on this: a boss has Boss_Dead in its place.
        log.Clear();
        f.Gameplay.PlayerWon(true);
        f.H.StepUntil(() => f.UI.Pivot_GameWon!.ActiveSelf, 5f, "the node-won panel");
        f.H.StepUntil(() => f.UI.isOpenMapPermitted, 10f, "the coins to land");
        Assert.Equal(new[] { Boss_Dead, LevelWin, CoinCollected }, log.Kinds.Where(k => k is Boss_Dead or LevelWin or CoinCollected));
        Assert.InRange(log.FirstAt(CoinCollected) - log.FirstAt(LevelWin), UIManager.ResultPause - 0.05f, UIManager.ResultPause + 0.05f);
        Assert.DoesNotContain(Enemy_Death, log.Kinds);

        f.H.Step();
        TapButton(f, f.UI.Pivot_GameWon, "Continue");
        Assert.Equal(Button, log.Played[^1].Kind);
    }

    [Fact]
    public void A_lost_battle_plays_the_failure_and_its_buttons_click()
    {
        using var f = new BattleFixture();
        using var log = new SoundLog(f.H);
        // With one hit point left, a single enemy strike loses the battle.
        f.Gameplay.PlayerHP = 1;
        f.Gameplay.EnemyAttack();
        f.H.StepUntil(() => f.UI.Pivot_GameOver!.ActiveSelf, 5f, "the game-over panel");
        Assert.Equal(1, log.Count(LevelFail));
        f.H.Step(2);
        // A lesson may have come up with the panel, and it is answered first so that the taps are
        // meant for Retry alone.
        AnswerTutorial(f);
        TapButton(f, f.UI.Pivot_GameOver, "Retry"); // not yet allowed: still a click
        // Retry works only after this pause, so the second tap is the one that closes the panel.
        f.H.StepSeconds(UIManager.ResultPause);
        TapButton(f, f.UI.Pivot_GameOver, "Retry");
        Assert.Equal(1, log.Count(Button)); // the disabled button ignored the first tap
        Assert.False(f.UI.Pivot_GameOver!.ActiveSelf);
    }

    [Fact]
    public void Screens_store_and_popups_click_open_and_pay_as_a_player_goes_through_them()
    {
        using var f = new BattleFixture();
        using var log = new SoundLog(f.H);
        LeaveForMap(f);
        Assert.True(f.UI.IsMapShown);
        Assert.Equal(new[] { Button, Button }, log.Kinds); // the Map, then Yes to its question

        log.Clear();
        TapButton(f, f.UI.bottomButtons[0].GetComponent<UIButton>()!);
        Assert.True(f.UI.IsStoreShown);
        Assert.Equal(new[] { Button }, log.Kinds);
        // Opening the store may bring up a lesson and the character popup. Both are dealt with and
        // the log cleared, so their clicks stay out of the next comparison.
        AnswerTutorial(f);
        if (f.UI.uiPopupCharsInfo!.GameObject.ActiveSelf) TapButton(f, f.UI.uiPopupCharsInfo.GameObject, "Close");
        log.Clear();
        var card = f.H.Game.Store!.Store.charCells[0];
        TapButton(f, card.GameObject, "InfoButton");
        Assert.Equal(new[] { Button, Open_Popup }, log.Kinds);
        TapButton(f, f.UI.uiPopupCharsInfo!.GameObject, "Close");

        log.Clear();
        f.Saves.PlayerCoins = 1000;
        // The coins were set directly on the save, so the store is refreshed to show what can now
        // be bought, and the card is fetched again in case the refresh replaced it.
        f.H.Game.Store!.Store.Refresh();
        f.H.Step();
        card = f.H.Game.Store!.Store.charCells[0];
        TapButton(f, card.btnLevelUp!.GetComponent<UIButton>()!);
        f.H.StepUntil(() => log.Count(LevelUp) > 0, 5f, "the level up");
        Assert.Equal(new[] { Button, CoinCollected, LevelUp }, log.Kinds);
        // the coins fly to the card first: the level-up sounds as they land, with its popup
        Assert.True(log.FirstAt(LevelUp) > log.FirstAt(CoinCollected) + 0.3f);
        Assert.True(f.UI.uiPopupLevelUp!.GameObject.ActiveSelf);
        f.H.Step(2);
        TapButton(f, f.UI.uiPopupLevelUp!.GameObject, "Close");
        Assert.Equal(Button, log.Played[^1].Kind);

        log.Clear();
        TapButton(f, f.UI.bottomButtons[1].GetComponent<UIButton>()!);
        // Opened by a direct call and not by a tap, so it adds Open_Popup without a click. The two
        // Button events come from the bottom bar and from Play.
        f.UI.ShowLevelInfo(1);
        f.H.Step();
        TapButton(f, f.UI.uiPopupLevelInfo!.GameObject, "Play");
        Assert.Equal(new[] { Button, Open_Popup, Button }, log.Kinds);
        // Clear emptied both the log and the platform's record, so they cover the same span: three
        // events against three clips, music left out.
        Assert.Equal(log.Played.Count, f.H.Audio.Played.Count(p => !AudioClips.Music.Contains(p.Clip)));
    }
}
