using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The battle's canvas pieces: the enemy's move counter beside it and the wave banner.
/// </summary>
public static class BattleHud
{
    // viewport point of the counter: right of the enemy, level with its middle
    static readonly Vector2 MovesCounterAnchor = new(0.8f, 0.82f);
    static readonly Vector2 BannerAnchor = new(0.5f, 0.6f);

    public static void Build(GameScene game, UIManager ui)
    {
        var canvas = ui.canvas;
        if (canvas == null) return;
        var s = game.Scene;
        var sprites = game.Sprites;

        var counter = new SceneObject("EnemyMovesCounter", s);
        counter.Transform.SetParent(canvas.Transform, false);
        var rect = counter.AddComponent<RectTransform>();
        rect.Anchor = MovesCounterAnchor;
        rect.SizeDelta = new Vector2(120, 120);
        var circle = counter.AddComponent<UIImage>();
        circle.Sprite = sprites.Get("ui_circle", 128, 128, 128);
        circle.Color = new Color(0.75f, 0.18f, 0.2f, 0.95f);
        circle.RaycastTarget = false;
        var text = Label(s, counter.Transform, "Moves", new Vector2(0, 0), new Vector2(120, 120), 64, Color.White);
        var caption = Label(s, counter.Transform, "MovesCaption", new Vector2(0, -92), new Vector2(240, 50), 30, new Color(1f, 0.85f, 0.85f, 1f));
        caption.Text = "to attack";
        ui.enemyMovesCounter = text;
        ui.enemyMovesRoot = counter;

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
        banner.SetActive(false);
        ui.Pivot_WaveWon = banner;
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
        label.RaycastTarget = false;
        return label;
    }
}
