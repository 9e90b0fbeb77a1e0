/*
 * Measures screen rectangles during a battle and fails when two that must stay apart overlap. Each
 * test sets the interface scale, steps two frames so that the layout follows, and then takes the
 * rectangles of the fixed parts once. Health bars live in the world, so WorldToScreen and
 * BarReadout first turn them into screen rectangles that Overlap can compare with the interface's
 * own. The tests of flying texts repeat the comparison in short time steps, because a text may be
 * clear at one moment and covered at the next.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Battle;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI;

/// <summary>
/// The battle's top controls against what they must leave readable, at every interface size
/// the menu offers: the enemy's name and hit points, the countdown, and ability names in flight.
/// The view is always 9:16 (the window letterboxes it), so one screen size stands for all.
/// </summary>
public class HudLayoutTests
{
    /// <summary>
    /// Names of objects under hudTop. A control missing from this list is not checked, so a new one
    /// has to be added here.
    /// </summary>
    static readonly string[] TopControls = { "CoinsPlate", "PauseButton", "MuteButton", "MapButton", "RestartButton" };

    /// <summary>
    /// A name that is not found throws instead of being passed over. ToList fixes the rectangles as
    /// they are now, so call this after the scale has been set and stepped.
    /// </summary>
    static List<(string Name, Rect Rect)> Controls(UIManager ui) =>
        TopControls.Select(n => (n, ui.hudTop!.Transform.Find(n)!.GetComponent<RectTransform>()!.ScreenRect)).ToList();

    static Rect WorldToScreen(GameHarness h, Vector3 centre, Vector2 size)
    {
        // Two opposite corners are converted; Min and Abs then give a proper rectangle whichever
        // of them ends up lower or further left on screen.
        var a = h.ToScreen(centre - new Vector3(size / 2, 0));
        var b = h.ToScreen(centre + new Vector3(size / 2, 0));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 10 and one starting at x = 10 are clear.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static void AssertClear(List<(string Name, Rect Rect)> controls, Rect what, string whatName, float scale)
    {
        foreach (var (name, rect) in controls)
            Assert.False(Overlap(rect, what), $"{name} {rect} covers {whatName} {what} at interface size {scale:0.00}");
    }

    /// <summary>A world bar with its readout label: the bar's length, as tall as either.</summary>
    static Rect BarReadout(GameHarness h, UIHealthBar healthBar, UILabel label)
    {
        var bg = healthBar.Transform.Find("Background")!.GetComponent<SpriteRenderer>()!;
        // The sprite's size is local, so it is multiplied by the scale of the object and its
        // parents to get world units.
        var scaleXY = bg.Transform.LossyScale;
        var bar = WorldToScreen(h, bg.Transform.Position, bg.Size * new Vector2(scaleXY.X, scaleXY.Y));
        var text = label.RectTransform.ScreenRect;
        // Spans both in height but keeps the bar's width: a bar from y 100 to 120 with text from
        // 95 to 130 gives y 95 and height 35.
        return new Rect(bar.X, MathF.Min(bar.Y, text.Y), bar.Width, MathF.Max(bar.YMax, text.YMax) - MathF.Min(bar.Y, text.Y));
    }

    [Theory]
    [InlineData(0.85f)]
    [InlineData(1f)]
    [InlineData(1.15f)]
    public void No_top_control_covers_the_enemy_readout_or_the_countdown(float scale)
    {
        using var f = new BattleFixture();
        f.H.Scene.Input.Screen.InterfaceScale = scale;
        f.H.Step(2);
        var controls = Controls(f.UI);

        // the readout's text runs along the enemy's bar, as tall as its label
        var readout = BarReadout(f.H, f.Characters.enemyHealthBar!, f.UI.enemyNamePlate!);
        AssertClear(controls, readout, "the enemy's name and hit points", scale);

        var parts = f.UI.enemyMovesRoot!.GetComponentsInChildren<RectTransform>().ToList();
        // Without this check an empty list would pass the loop below without testing anything.
        Assert.NotEmpty(parts);
        foreach (var part in parts)
            AssertClear(controls, part.ScreenRect, "the countdown's " + part.GameObject.Name, scale);
    }

    [Theory]
    [InlineData(0.85f)]
    [InlineData(1.15f)]
    public void Ability_names_stay_clear_of_the_top_controls_all_their_flight(float scale)
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        f.H.Scene.Input.Screen.InterfaceScale = scale;
        f.H.Step(2);
        var controls = Controls(f.UI);
        foreach (var type in new[] { BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow })
        {
            if (type == BlockType.Yellow) f.Fill(2, 2, BlockType.Green);
            f.Charge(type);
            f.TapHero(type);
            var name = f.Hero(type).AbilityName;
            int seen = 0;
            for (float t = 0; t < UIPlayerObject.AbilityNameDuration; t += 0.1f)
            {
                // Popups are picked by their text, so damage numbers and other messages in the air
                // are not judged here.
                foreach (var popup in f.InfoPopups().Where(p => p.label!.Text == name))
                {
                    seen++;
                    AssertClear(controls, popup.label!.RectTransform.ScreenRect, $"\"{name}\" at {t:0.0} s", scale);
                }
                f.H.StepSeconds(0.1f);
            }
            // Guards against passing because no popup was found. Each look is 0.1 s apart, so more
            // than 10 looks with one popup means over a second in flight.
            Assert.True(seen > 10, $"\"{name}\" was in flight for {seen} looks only");
            f.H.StepSeconds(1f);
        }
    }

    [Theory]
    [InlineData(0.85f)]
    [InlineData(1f)]
    [InlineData(1.15f)]
    public void Names_and_damage_numbers_of_abilities_fired_together_stay_readable(float scale)
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        f.H.Scene.Input.Screen.InterfaceScale = scale;
        f.H.Step(2);
        var screen = f.H.Scene.Input.Screen;
        var view = new Rect(0, 0, screen.Width, screen.Height);
        // These rectangles are taken before any ability fires and are not refreshed, so the texts
        // are judged against where the fixed parts stood at the start.
        var keepClear = Controls(f.UI);
        keepClear.Add(("the enemy's name and hit points", BarReadout(f.H, f.Characters.enemyHealthBar!, f.UI.enemyNamePlate!)));
        keepClear.Add(("the party's bar", BarReadout(f.H, f.UI.playerHealthBar!, f.UI.partyHpLabel!)));
        foreach (var part in f.UI.enemyMovesRoot!.GetComponentsInChildren<RectTransform>())
            keepClear.Add(("the countdown's " + part.GameObject.Name, part.ScreenRect));

        f.Fill(2, 2, BlockType.Green);
        var types = new[] { BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow };
        foreach (var type in types) f.Charge(type);
        // All heroes are charged before the first tap, so the four taps follow one another
        // directly and their texts share the screen.
        foreach (var type in types) f.TapHero(type);
        var names = types.Select(t => f.Hero(t).AbilityName).ToHashSet();

        var namesSeen = new HashSet<string>();
        int numbersSeen = 0;
        // Four times one name's duration leaves room for the names to be shown one after another.
        for (float t = 0; t < 4 * UIPlayerObject.AbilityNameDuration; t += 0.05f)
        {
            // Only popups that are both active and switched on count; the others may still hold an
            // old text and place.
            var shown = f.Popups(PopupType.PosInfo).Concat(f.Popups(PopupType.PosScore)).Concat(f.Popups(PopupType.PosCombo))
                .Where(p => p.IsActive() && p.GameObject.ActiveSelf)
                .Select(p => (Text: p.label!.Text, Rect: p.label.RectTransform.ScreenRect, IsName: names.Contains(p.label.Text)))
                .ToList();
            foreach (var text in shown)
            {
                string what = $"\"{text.Text}\" {text.Rect} at {t:0.00} s, interface size {scale:0.00}";
                Assert.True(text.Rect.XMin >= 0 && text.Rect.XMax <= view.XMax && text.Rect.YMin >= 0 && text.Rect.YMax <= view.YMax, what + " leaves the view");
                foreach (var (name, rect) in keepClear)
                    Assert.False(Overlap(rect, text.Rect), $"{what} covers {name} {rect}");
                if (text.IsName) namesSeen.Add(text.Text);
                else numbersSeen++;
            }
            // Starting j at i + 1 compares each pair once and never a text with itself: three
            // texts give 0-1, 0-2 and 1-2.
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                    Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"\"{shown[i].Text}\" and \"{shown[j].Text}\" overlap at {t:0.00} s, interface size {scale:0.00}");
            f.H.StepSeconds(0.05f);
        }
        // Only fired names are ever added to namesSeen, so a difference here means that some name
        // was never shown.
        Assert.Equal(names, namesSeen);
        Assert.True(numbersSeen > 0, "the volley showed no damage number");
    }
}
