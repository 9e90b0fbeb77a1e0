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
    static readonly string[] TopControls = { "CoinsPlate", "PauseButton", "MuteButton", "MapButton", "RestartButton" };

    static List<(string Name, Rect Rect)> Controls(UIManager ui) =>
        TopControls.Select(n => (n, ui.hudTop!.Transform.Find(n)!.GetComponent<RectTransform>()!.ScreenRect)).ToList();

    static Rect WorldToScreen(GameHarness h, Vector3 centre, Vector2 size)
    {
        var a = h.ToScreen(centre - new Vector3(size / 2, 0));
        var b = h.ToScreen(centre + new Vector3(size / 2, 0));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static void AssertClear(List<(string Name, Rect Rect)> controls, Rect what, string whatName, float scale)
    {
        foreach (var (name, rect) in controls)
            Assert.False(Overlap(rect, what), $"{name} {rect} covers {whatName} {what} at interface size {scale:0.00}");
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
        var bg = f.Characters.enemyHealthBar!.Transform.Find("Background")!.GetComponent<SpriteRenderer>()!;
        var scaleXY = bg.Transform.LossyScale;
        var bar = WorldToScreen(f.H, bg.Transform.Position, bg.Size * new Vector2(scaleXY.X, scaleXY.Y));
        var label = f.UI.enemyNamePlate!.RectTransform.ScreenRect;
        var readout = new Rect(bar.X, MathF.Min(bar.Y, label.Y), bar.Width, MathF.Max(bar.YMax, label.YMax) - MathF.Min(bar.Y, label.Y));
        AssertClear(controls, readout, "the enemy's name and hit points", scale);

        var parts = f.UI.enemyMovesRoot!.GetComponentsInChildren<RectTransform>().ToList();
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
                foreach (var popup in f.InfoPopups().Where(p => p.label!.Text == name))
                {
                    seen++;
                    AssertClear(controls, popup.label!.RectTransform.ScreenRect, $"\"{name}\" at {t:0.0} s", scale);
                }
                f.H.StepSeconds(0.1f);
            }
            Assert.True(seen > 10, $"\"{name}\" was in flight for {seen} looks only");
            f.H.StepSeconds(1f);
        }
    }
}
