/*
 * Checks the heroes' special abilities: when a full power bar is announced, when a tap counts, and
 * what Green, Yellow, Violet and Blue do to the party, the board or the enemy. The tests boot a
 * BattleFixture into the first wave, fill a bar, tap the hero and step the clock past the
 * ability's delay. Where the half-second delay matters, a step of 0.45 s must show no effect and
 * 0.1 s more must show it.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Battle;

public class AbilityTests
{
    [Fact]
    public void Readiness_is_announced_by_the_next_hit_that_does_not_kill()
    {
        using var f = new BattleFixture();
        // Charge fills the bar without a hit, which separates being ready from being announced:
        // the flag is set while glow and tap icon are still off.
        var hero = f.Charge(BlockType.Blue);
        Assert.True(hero.readySpecialDamage);
        Assert.False(hero.IsGlowShown);
        Assert.False(hero.UIPowerBar!.IsTapIconShown);
        f.Gameplay.DamageEnemy(1);
        Assert.True(hero.IsGlowShown);
        Assert.True(hero.UIPowerBar.IsTapIconShown);
        Assert.True(hero.image!.Material.IsKeywordEnabled("OUTLINE_ON"));

        // a bar that fills with the killing blow stays unannounced
        var violet = f.Charge(BlockType.Violet);
        // The enemy was not made tougher in this test, so 1000 damage kills it.
        f.Gameplay.DamageEnemy(1000);
        Assert.True(violet.readySpecialDamage);
        Assert.False(violet.IsGlowShown);
    }

    [Fact]
    public void A_tap_does_nothing_unless_the_bar_is_full_and_the_battle_in_gameplay()
    {
        using var f = new BattleFixture();
        var hero = f.Hero(BlockType.Green);
        // 19 leaves the bar one point short, so the first tap must be ignored; the single point
        // added later fills it.
        hero.FillPowerUp(19);
        f.TapHero(BlockType.Green);
        f.H.StepSeconds(0.6f);
        Assert.Equal(1000, f.Gameplay.PlayerHP);
        hero.FillPowerUp(1);
        // Now the bar is full and only the state is wrong. Gameplay is restored right after the
        // tap, so an ability that had been accepted would still have time to heal.
        f.Gameplay.gameState = GameState.Menu;
        f.TapHero(BlockType.Green);
        f.Gameplay.gameState = GameState.Gameplay;
        f.H.StepSeconds(0.6f);
        Assert.Equal(1000, f.Gameplay.PlayerHP);
        Assert.True(hero.readySpecialDamage);
    }

    [Fact]
    public void Green_heals_half_a_second_after_the_tap_and_a_second_tap_meanwhile_is_ignored()
    {
        using var f = new BattleFixture();
        var hero = f.Charge(BlockType.Green);
        f.TapHero(BlockType.Green);
        var name = Assert.Single(f.InfoPopups());
        Assert.Equal("Healing Grove", name.label!.Text);
        // The point above the hero is in screen pixels while the popup's anchored position is in
        // canvas units, hence the division by the canvas scale below.
        var screen = f.H.Camera.WorldToScreenPoint(hero.Transform.Position + new System.Numerics.Vector3(0, 4.8f, 0));
        // over its hero, or as near as the enemy's countdown to its right allows
        float heroX = screen.X / f.UI.CanvasScaleFactor, x = name._rectTransform!.AnchoredPosition.X;
        float countdownLeft = f.UI.enemyMovesRoot!.GetComponentsInChildren<Ninefold.Engine.RectTransform>().Min(r => r.ScreenRect.XMin);
        float right = name.label.RectTransform.ScreenRect.XMax;
        // Two bounds together fix the place. The name may not lie right of its hero nor reach the
        // countdown, and if it has moved left of the hero, its right edge must be within 40 pixels
        // of the countdown, so it moved no further than needed.
        Assert.True(x <= heroX + 0.1f && right < countdownLeft, $"name at {x} (hero {heroX}), right edge {right}, countdown from {countdownLeft}");
        Assert.True(x > heroX - 0.1f || right > countdownLeft - 40f, $"name at {x} moved further from its hero ({heroX}) than the countdown asks");
        Assert.True(hero.IsGlowShown);
        f.TapHero(BlockType.Green);
        f.H.StepSeconds(0.45f);
        Assert.Equal(1000, f.Gameplay.PlayerHP);
        Assert.True(hero.readySpecialDamage);
        f.H.StepSeconds(0.1f);
        // One heal is worth 80. The second tap came before the 0.45 s step, so a heal of its own
        // would be due about now and would show as another 80.
        Assert.Equal(1080, f.Gameplay.PlayerHP);
        Assert.False(hero.readySpecialDamage);
        Assert.False(hero.IsGlowShown);
        Assert.Equal(0f, hero.currentPower);
        Assert.Single(f.InfoPopups());
    }

    [Fact]
    public void Yellow_plants_dynamite_on_a_filled_cell_and_keeps_its_charge_on_an_empty_board()
    {
        using var f = new BattleFixture();
        var hero = f.Charge(BlockType.Yellow);
        // No cell is filled yet, so the ability has no target: it shows no name and spends no
        // charge.
        f.TapHero(BlockType.Yellow);
        f.H.StepSeconds(0.6f);
        Assert.True(hero.readySpecialDamage);
        Assert.Empty(f.InfoPopups());

        // The only filled cell on the board, so it must be the one chosen.
        var cell = f.Fill(2, 2, BlockType.Green);
        f.TapHero(BlockType.Yellow);
        f.H.StepSeconds(0.45f);
        Assert.False(cell.isSpecial);
        f.H.StepSeconds(0.1f);
        Assert.True(cell.isSpecial);
        // The cell's type changes to the special one, but the colour it had is kept in prevType.
        Assert.Equal(BlockType.Green, cell.blockColor.prevType);
        Assert.False(hero.readySpecialDamage);
    }

    [Fact]
    public void Violet_turns_the_enemy_harmless_for_its_hits_and_no_move_counts_meanwhile()
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        f.Charge(BlockType.Violet);
        f.TapHero(BlockType.Violet);
        f.H.StepSeconds(0.55f);
        Assert.True(f.Enemy.isDeactivated);
        // Three hits, not moves, bring the enemy back; the count is used up by the DamageEnemy
        // calls below.
        Assert.Equal(3, f.Enemy.movesToActivate);
        Assert.Equal("harmless_creature", f.Enemy.GetSprite()!.Name);
        for (int i = 0; i < 6; i++) f.Gameplay.PlayerMove();
        Assert.Equal(0, f.Gameplay.playerMoveAmount);
        // Long enough for an attack to land if any of the six moves had set one off.
        f.H.StepSeconds(2f);
        Assert.Equal(1000, f.Gameplay.PlayerHP);
        f.Gameplay.DamageEnemy(1);
        f.Gameplay.DamageEnemy(1);
        Assert.True(f.Enemy.isDeactivated);
        f.Gameplay.DamageEnemy(1);
        Assert.False(f.Enemy.isDeactivated);
        Assert.Equal("Slime", f.Enemy.GetSprite()!.Name);
        // Moves count again from the first one after the enemy is restored; the six made meanwhile
        // are not caught up.
        f.Gameplay.PlayerMove();
        Assert.Equal(1, f.Gameplay.playerMoveAmount);
    }

    [Fact]
    public void Blue_volleys_fifteen_bolts_and_strikes_when_the_last_one_lands()
    {
        using var f = new BattleFixture();
        f.ToughEnemy(1000);
        var hero = f.Charge(BlockType.Blue);
        float t0 = f.H.Scene.Clock.RealTime;
        f.TapHero(BlockType.Blue);
        Assert.True(f.Enemy.LightningFX!.ActiveSelf);
        Assert.True(f.Enemy.isDamageFX);
        // All fifteen bolts exist from the tap on, each with its own later launchTime.
        var bolts = f.Effects<FXDamageCharacter>().Where(b => b.fxType == FXType.BlueSpecialAttack).ToList();
        Assert.Equal(15, bolts.Count);
        // The last bolt leaves 14/12 ≈ 1.17 s after the first, so at 1.3 s it is in flight and the
        // enemy must be untouched. The damage comes once, not per bolt.
        f.H.StepSeconds(1.3f);
        Assert.Equal(1000, f.Gameplay.EnemyHP);
        Assert.True(f.Enemy.isDamageFX);
        f.H.StepUntil(() => f.Gameplay.EnemyHP < 1000, 1f, "the volley's hit");
        Assert.Equal(900, f.Gameplay.EnemyHP);
        Assert.False(f.Enemy.isDamageFX);
        Assert.False(f.Enemy.LightningFX.ActiveSelf);
        Assert.False(hero.readySpecialDamage);
        // the bolts left one every 1/12 s, the tap's own frame counted from its start
        // the bolts left one every 1/12 s from the tap (delivered on the release frame)
        var launches = bolts.Select(b => b.launchTime).OrderBy(t => t).ToList();
        Assert.InRange(launches[0] - t0, 0f, 2.5f / 60f);
        // Each launch is measured from the first one, so errors may not add up: bolt 14 must leave
        // 1.167 s after bolt 0, give or take about one frame of 1/60 s.
        for (int i = 0; i < 15; i++)
            Assert.InRange(launches[i] - launches[0], i / 12f - 1.01f / 60f, i / 12f + 1.01f / 60f);
    }
}
