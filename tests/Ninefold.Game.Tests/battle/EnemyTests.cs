/*
 * Drives the battle scene in simulated time and checks what the player sees of an enemy: its
 * health bar and trail, damage texts, trembling, entrance and fall. A second class checks that the
 * party's bar comes up right from a saved game. Each test builds its own fixture or harness and
 * disposes it at the end, then calls game methods directly and steps the clock to just before and
 * just after a moment that matters. The managers are reached through static instances, so they
 * belong to whichever harness is running.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Battle;

public class EnemyTests
{
    [Fact]
    public void The_trail_follows_the_fill_after_1_5_s_only_when_asked()
    {
        using var f = new BattleFixture();
        var bar = f.Characters.enemyHealthBar!;
        f.H.StepSeconds(2f);
        Assert.True(bar.material!.IsKeywordEnabled("BRIGHTNESS_FADE"));
        bar.Fill(50, 100, true);
        Assert.Equal(0.5f, bar.FillAmount, 4);
        // The two steps straddle the 1.5 s delay: at 1.45 s the trail still shows the old full
        // value, at 1.55 s it has dropped to 0.5.
        f.H.StepSeconds(1.45f);
        Assert.Equal(1f, bar.TrailAmount, 4);
        f.H.StepSeconds(0.1f);
        Assert.Equal(0.5f, bar.TrailAmount, 4);
        // With the last argument false the fill moves to 0.25, but the trail stays at 0.5 even
        // after 2 s, well past the delay.
        bar.Fill(25, 100, false);
        f.H.StepSeconds(2f);
        Assert.Equal(0.25f, bar.FillAmount, 4);
        Assert.Equal(0.5f, bar.TrailAmount, 4);
        // A maximum of zero must give an empty bar, not the result of dividing 10 by 0.
        bar.Fill(10, 0, true);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void A_killing_hit_shows_its_text_but_no_hit_animation()
    {
        using var f = new BattleFixture();
        f.Gameplay.DamageEnemy(20);
        Assert.Contains("-20", f.PopupTexts(PopupType.PosScore));
        Assert.NotNull(f.Enemy.tweenerPunch);
        // Kept so that the killing hit can be compared by reference: a new hit animation would put
        // a different object in the field.
        var punch = f.Enemy.tweenerPunch;
        f.H.StepSeconds(1f);
        f.Gameplay.DamageEnemy(400);
        Assert.Same(punch, f.Enemy.tweenerPunch);
        Assert.Contains("-400", f.PopupTexts(PopupType.PosScore));
    }

    [Fact]
    public void Damage_texts_rise_from_twice_the_figure_height()
    {
        using var f = new BattleFixture();
        var p = f.Enemy.Transform.Position;
        // The offset varies from call to call, so twenty samples check the range: 0.5 to 0.7 to
        // either side, and 0.5 to 1 above twice the figure's height.
        for (int i = 0; i < 20; i++)
        {
            var q = f.Enemy.GetPosForPopups();
            Assert.InRange(MathF.Abs(q.X - p.X), 0.5f, 0.7f);
            Assert.InRange(q.Y, 2 * p.Y + 0.5f, 2 * p.Y + 1f);
        }
        // and that lands on the enemy's picture, in view
        Assert.InRange(f.Enemy.GetPosForPopups().Y, f.Enemy.image!.Transform.Position.Y - 1f, 7.5f);
    }

    [Fact]
    public void Trembling_follows_random_targets_and_ends_back_in_place_even_outside_gameplay()
    {
        using var f = new BattleFixture();
        var sprite = f.Enemy.image!.Transform;
        var rest = sprite.LocalPosition;
        f.Enemy.StartDamagingFX();
        f.H.StepSeconds(0.5f);
        Assert.NotEqual(rest, sprite.LocalPosition);
        Assert.InRange(sprite.LocalPosition.X - rest.X, -0.2f, 0.2f);
        // Leaving the Gameplay state first shows that ending the effect restores the resting
        // position at once, with no further step.
        f.Gameplay.gameState = GameState.Loading;
        f.Enemy.EndDamagingFX();
        Assert.Equal(rest, sprite.LocalPosition);
        Assert.False(f.Enemy.isDamageFX);
    }

    [Fact]
    public void A_node_opens_with_its_enemy_on_stage_from_the_first_frame_of_play()
    {
        using var h = new GameHarness().StartPlaying();
        var characters = CharactersManager.Instance!;
        var enemy = characters.Enemy!;
        Assert.True(enemy.image!.GameObject.ActiveInHierarchy);
        Assert.True(characters.enemyHealthBar!.GameObject.ActiveInHierarchy);
        Assert.Same(GameplayManager.Instance!.GetCurrentWave(), enemy.shownWave);
        h.StepSeconds(UIEnemyObject.EntranceDuration + 0.05f);
        Assert.Equal(1f, enemy.image.Color.A);
        // the banner's end leaves it where it stands
        h.StepSeconds(UIManager.WaveBannerDuration);
        Assert.True(enemy.image.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, enemy.image.Color.A);
    }

    [Fact]
    public void The_fall_of_an_ordinary_enemy_hides_it_and_its_bar_after_its_effect()
    {
        using var f = new BattleFixture();
        f.Characters.DefeatEnemy();
        // The picture must outlast the effect: still active at 0.9 s, hidden at 1.1 s.
        // RefreshEnemy then has to switch both the picture and the bar on again.
        f.H.StepSeconds(0.9f);
        Assert.True(f.Enemy.image!.GameObject.ActiveSelf);
        f.H.StepSeconds(0.2f);
        Assert.False(f.Enemy.image.GameObject.ActiveSelf);
        Assert.False(f.Characters.enemyHealthBar!.GameObject.ActiveSelf);
        f.Characters.RefreshEnemy();
        Assert.True(f.Enemy.image.GameObject.ActiveSelf);
        Assert.True(f.Characters.enemyHealthBar.GameObject.ActiveSelf);
    }
}

public class PartyBarOnLoadTests
{
    [Fact]
    public void A_save_with_low_hit_points_loads_with_the_trail_where_the_bar_is()
    {
        string saved;
        using (var first = new GameHarness().StartPlaying())
        {
            var saves = GameSaves.Instance!;
            saves.SetLevel(1);
            saves.PlayerHP = 150;
            saves.Save();
            first.StepUntil(() => !saves.isSaving, 5f, "the save");
            first.StepSeconds(0.1f);
            // Read inside the using block, while the first harness still exists; the text then
            // outlives it.
            saved = File.ReadAllText(Path.Join(first.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA));
        }
        // The save is written before the game is built, so the normal loading path finds it.
        using var h = new GameHarness(beforeBuild: g => File.WriteAllText(Path.Join(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA), saved));
        h.StartPlaying();
        var bar = UIManager.Instance!.playerHealthBar!;
        float expected = 150f / CharactersManager.Instance!.HitPoints;
        // Guards the test itself: the loaded value must be far enough from a full bar for a trail
        // left at 1 to be noticed.
        Assert.True(expected < 0.5f);
        // no phantom damage: from the first frame and until the next hit, the trail shows the loaded value
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected, bar.FillAmount, 4);
            Assert.Equal(expected, bar.TrailAmount, 4);
            h.StepSeconds(1f);
        }
    }
}
