using System.Numerics;
using Ninefold.Engine;
using static OverlayParts;

/// <summary>
/// What keys and pads show: the board cursor (a bright frame around one cell, over the pieces)
/// and the gold frame around the button in focus on the other screens, on a canvas over them all
/// but the debug panel. Both stay hidden until a key is used.
/// </summary>
public static class KeyboardBuilder
{
    public const int FocusCanvasOrder = 190;
    static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    const float Edge = 8f;

    public static void Build(GameScene game)
    {
        var s = game.Scene;
        var play = new SceneObject("KeyboardPlay", s).AddComponent<KeyboardPlay>();
        var cursor = new SceneObject("KeyboardCursor", s);
        var sprite = cursor.AddComponent<SpriteRenderer>();
        sprite.Sprite = game.Sprites.CellOutline;
        sprite.Color = new Color(1f, 0.9f, 0.3f, 1f);
        cursor.SetActive(false);
        play.cursor = sprite;

        var canvas = OverlayCanvas(s, "KeyFocusCanvas", FocusCanvasOrder);
        var navigation = canvas.GameObject.AddComponent<KeyboardNavigation>();
        var frame = At(s, "FocusFrame", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        // four bars: the button inside stays visible and the frame never takes a press
        Bar(game, frame, "Top", new Vector2(0, 1), new Vector2(1, 1));
        Bar(game, frame, "Bottom", new Vector2(0, 0), new Vector2(1, 0));
        Bar(game, frame, "Left", new Vector2(0, 0), new Vector2(0, 1));
        Bar(game, frame, "Right", new Vector2(1, 0), new Vector2(1, 1));
        frame.GameObject.SetActive(false);
        navigation.canvas = canvas;
        navigation.frame = frame;
    }

    static void Bar(GameScene game, RectTransform frame, string name, Vector2 min, Vector2 max)
    {
        var bar = Node(game.Scene, name, frame.Transform);
        bar.AnchorMin = min;
        bar.AnchorMax = max;
        // a bar along an edge: the edge's length, Edge thick
        bar.SizeDelta = new Vector2(min.X == max.X ? Edge : 0, min.Y == max.Y ? Edge : 0);
        Image(bar, game.Sprites.White, Gold);
    }
}
