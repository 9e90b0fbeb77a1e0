/*
 * Checks the floating damage numbers as they appear on screen: hits close together add up in one
 * number by the enemy, the party's damage has its own number and colour, and no number outlives
 * the wave banner. The tests call CharactersManager.DamageEnemy directly and read the popups from
 * PoolManager through Shown. They leave out PosInfo texts where banners or ability names may be on
 * screen as well.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Battle;

/// <summary>Damage numbers as a player reads them: one growing number per volley, the party's apart.</summary>
public class DamageNumberTests
{
    /// <summary>
    /// The pool keeps finished popups for reuse, so both the popup's own state and its game object
    /// must be active for it to count.
    /// </summary>
    static List<UIPopupPositionScore> Shown(BattleFixture f) =>
        PoolManager.Instance!.Popups.Values.OfType<UIPopupPositionScore>().Where(p => p.IsActive() && p.GameObject.ActiveSelf).ToList();

    static Vector2 ScreenOf(Transform t) => t.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void The_hits_of_a_volley_grow_one_number_beside_the_enemy_and_a_later_hit_starts_anew()
    {
        using var f = new BattleFixture();
        f.ToughEnemy(5000);
        // a crowd of texts just shown where the number goes: it does not step down onto the heroes for them
        var spot = f.Characters.Enemy!.image!.Transform.Position;
        for (int i = 0; i < 4; i++) UIManager.PopupPosInfo(spot + new Vector3(0.75f, 0.15f, 0), "Arcane Volley", Color.White, 2f);
        int[] hits = { 12, 30, 7, 51 };
        bool special = false;
        // The special flag alternates from hit to hit, so both kinds must join the same number.
        // The hits are 0.3 s apart and add up to 12 + 30 + 7 + 51 = 100.
        foreach (int hit in hits)
        {
            f.Characters.DamageEnemy(hit, 5000, special);
            special = !special;
            f.H.StepSeconds(0.3f);
        }
        var number = Assert.Single(Shown(f), p => p.popupType != PopupType.PosInfo);
        Assert.Equal("-100", number.label!.Text);
        Assert.Equal(DamageNumbers.DealtComboColor with { A = 1 }, number.GetColor() with { A = 1 });

        // beside the enemy's figure, above every hero
        var enemy = f.H.Camera.WorldToScreenPoint(f.Characters.Enemy!.image!.Transform.Position);
        var at = number._rectTransform!.ScreenRect;
        Assert.True(at.Center.X > enemy.X, $"number at {at.Center}, enemy at {enemy}");
        // Screen Y grows upwards here, so YMin is the number's lower edge and must clear each
        // hero's position.
        foreach (var hero in f.Characters.uiPlayerObjects)
            Assert.True(at.YMin > f.H.Camera.WorldToScreenPoint(hero.Transform.Position).Y);

        // Waits out the gap that closes a volley and then the number's fade. The next hit must
        // read -9; -109 would mean that the old total was carried on.
        f.H.StepSeconds(DamageNumbers.VolleyGap + 2f);
        Assert.Empty(Shown(f));
        f.Characters.DamageEnemy(9, 5000, false);
        Assert.Equal("-9", Assert.Single(Shown(f)).label!.Text);
    }

    [Fact]
    public void The_partys_damage_is_red_on_its_own_bar_and_no_number_stays_over_the_banner()
    {
        using var f = new BattleFixture();
        f.ToughEnemy(5000);
        f.Characters.DamageEnemy(40, 5000, false);
        var dealt = Assert.Single(Shown(f));
        f.Characters.Enemy!.AnimateAttack();
        // The enemy's number must still be up when the party's appears, so that the two can be
        // compared.
        f.H.StepUntil(() => Shown(f).Count == 2, 3f, "the party's damage");
        var taken = Shown(f).Single(p => p != dealt);
        Assert.Equal("-" + f.Wave.Damage, taken.label!.Text);
        Assert.Equal(DamageNumbers.TakenColor with { A = 1 }, taken.GetColor() with { A = 1 });
        Assert.NotEqual(dealt.GetColor() with { A = 1 }, taken.GetColor() with { A = 1 });
        var bar = f.H.Camera.WorldToScreenPoint(f.UI.playerHealthBar!.Transform.Position);
        // Only the height is checked, within 150 pixels of the health bar's centre.
        Assert.True(MathF.Abs(taken._rectTransform!.ScreenRect.Center.Y - bar.Y) < 150, "the party's number sits on its bar");

        // the killing blow's number goes when the banner comes
        f.Characters.DamageEnemy(5000, 5000, true);
        f.H.StepUntil(() => f.UI.Pivot_WaveWon!.ActiveSelf, 3f, "the wave banner");
        // One more frame after the banner shows gives the popups time to go.
        f.H.Step();
        Assert.DoesNotContain(Shown(f), p => p.popupType != PopupType.PosInfo);
        // nor a bolt that lands after the enemy fell
        f.Characters.DamageEnemy(30, 5000, false);
        f.H.Step();
        Assert.DoesNotContain(Shown(f), p => p.popupType != PopupType.PosInfo);
    }
}
