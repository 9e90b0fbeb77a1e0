/*
 * Adds the enemy's move counter, two health readouts and the wave banner to the canvas, and leaves
 * in UIManager's fields the objects it needs later. Build runs once through all of them and needs
 * ui.canvas set and the bars already made. Readout gives a label a UIFollowWorld and a
 * UIBarReadout, while the counter gets only the follower and the banner stays at a fixed anchor.
 * Health values come through callbacks that look the managers up when called, so building does not
 * depend on those managers existing.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The battle's canvas pieces: the enemy's move counter beside it, the readouts on the enemy's
/// and the party's bars, and the wave banner. The counter and the readouts ride on the world
/// things they belong to, so they keep their places at any window shape.
/// </summary>
public static class BattleHud
{
    // the counter: right of the enemy, level with its middle (world units from the enemy's place)
    static readonly Vector3 MovesCounterOffset = new(2.75f, 0.15f, 0);
    /// <summary>
    /// A fraction of the canvas: centred across, and 0.6 of the way up, a little above the middle.
    /// </summary>
    static readonly Vector2 BannerAnchor = new(0.5f, 0.6f);
    static readonly Color ReadoutInk = new(1f, 1f, 1f, 1f);

    public static void Build(GameScene game, UIManager ui, Transform enemyPlace, UIHealthBar enemyBar, UIHealthBar partyBar)
    {
        var canvas = ui.canvas;
        // Without a canvas nothing is built, and the fields of ui keep what they held.
        if (canvas == null) return;
        var s = game.Scene;
        var sprites = game.Sprites;

        var counter = new SceneObject("EnemyMovesCounter", s);
        counter.Transform.SetParent(canvas.Transform, false);
        var rect = counter.AddComponent<RectTransform>();
        rect.Anchor = Vector2.Zero;
        rect.SizeDelta = new Vector2(120, 120);
        var follow = counter.AddComponent<UIFollowWorld>();
        follow.target = enemyPlace;
        follow.worldOffset = MovesCounterOffset;
        var circle = counter.AddComponent<UIImage>();
        circle.Sprite = sprites.Get("ui_circle", 128, 128, 128);
        circle.Color = new Color(0.75f, 0.18f, 0.2f, 0.95f);
        circle.RaycastTarget = false;
        var text = Label(s, counter.Transform, "Moves", new Vector2(0, 0), new Vector2(120, 120), 64, Color.White);
        // With centred pivots the circle ends 60 below its middle, and this 44-high caption spans
        // 62 to 106 below, so the two do not overlap.
        var caption = Label(s, counter.Transform, "MovesCaption", new Vector2(0, -84), new Vector2(240, 44), 30, new Color(1f, 0.85f, 0.85f, 1f));
        caption.Text = "to attack";
        ui.enemyMovesCounter = text;
        // Both labels are children of the counter, so switching this root hides number, circle and
        // caption together.
        ui.enemyMovesRoot = counter;

        ui.enemyNamePlate = Readout(s, canvas.Transform, "EnemyReadout", enemyBar.Transform, () =>
        {
            // The wave the enemy is showing wins over the current wave; the fallback serves when
            // the manager, the enemy or its shownWave is null. With neither, the readout gets an
            // empty name and a maximum of 0.
            var wave = CharactersManager.Existing?.Enemy?.shownWave ?? GameplayManager.Existing?.GetCurrentWave();
            return (wave?.EnemyName ?? "", GameplayManager.Existing?.EnemyHP ?? 0, wave?.EnemyHP ?? 0);
        });
        ui.partyHpLabel = Readout(s, canvas.Transform, "PartyReadout", partyBar.Transform, () =>
            ("HP", GameplayManager.Existing?.PlayerHP ?? 0, CharactersManager.Existing?.HitPoints ?? 0));

        var banner = new SceneObject("Pivot_WaveWon", s);
        banner.Transform.SetParent(canvas.Transform, false);
        var bannerRect = banner.AddComponent<RectTransform>();
        bannerRect.Anchor = BannerAnchor;
        bannerRect.SizeDelta = new Vector2(900, 180);
        var plate = banner.AddComponent<UIImage>();
        plate.Sprite = sprites.Get("ui_panel", 256, 128, 100);
        plate.Color = new Color(0.1f, 0.12f, 0.22f, 0.9f);
        plate.RaycastTarget = false;
        ui.LabelWaveCompleted = Label(s, banner.Transform, "LabelWaveCompleted", Vector2.Zero, new Vector2(880, 160), 84, new Color(1f, 0.92f, 0.5f, 1f));
        // Starts hidden, its label with it, until something activates it through ui.Pivot_WaveWon.
        banner.SetActive(false);
        ui.Pivot_WaveWon = banner;
    }

    /// <summary>A label riding on a world bar, hidden with it.</summary>
    static UILabel Readout(Scene s, Transform canvas, string name, Transform bar, Func<(string, int, int)> source)
    {
        var root = new SceneObject(name, s);
        root.Transform.SetParent(canvas, false);
        var rect = root.AddComponent<RectTransform>();
        rect.Anchor = Vector2.Zero;
        rect.SizeDelta = new Vector2(10, 10);
        var label = Label(s, root.Transform, "Text", Vector2.Zero, new Vector2(700, 44), 30, ReadoutInk);
        var follow = root.AddComponent<UIFollowWorld>();
        follow.target = bar;
        // The body is the child label, not the root, so hiding it leaves the follower and the
        // readout on the root active.
        follow.body = label.GameObject;
        var readout = root.AddComponent<UIBarReadout>();
        readout.label = label;
        // Returns name, current value and maximum, in that order; swapping the two numbers would
        // still compile.
        readout.source = source;
        return label;
    }

    static UILabel Label(Scene s, Transform parent, string name, Vector2 pos, Vector2 size, float fontSize, Color colour)
    {
        var obj = new SceneObject(name, s);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = pos;
        rect.SizeDelta = size;
        var label = obj.AddComponent<UILabel>();
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = colour;
        label.OutlineColor = new Color(0, 0, 0, 0.85f);
        // Keeps presses from stopping at the text.
        label.RaycastTarget = false;
        return label;
    }
}
