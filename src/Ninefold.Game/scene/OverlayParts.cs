using System.Numerics;
using Ninefold.Engine;

/// <summary>Small constructors for the overlay UIs (tutorial, popups, debug panel).</summary>
public static class OverlayParts
{
    /// <summary>A root canvas of its own over the screens, laid out like the main one.</summary>
    public static Canvas OverlayCanvas(Scene s, string name, int sortOrder)
    {
        var obj = new SceneObject(name, s);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = Layout.CanvasReference;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        obj.AddComponent<RectTransform>();
        return canvas;
    }

    public static RectTransform Node(Scene s, string name, Transform parent)
    {
        var obj = new SceneObject(name, s);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<RectTransform>();
    }

    public static RectTransform Stretched(Scene s, string name, Transform parent)
    {
        var rect = Node(s, name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>A point-anchored element: anchor as a share of the parent, position and size in canvas units.</summary>
    public static RectTransform At(Scene s, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Node(s, name, parent);
        rect.Anchor = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static UIImage Image(RectTransform rect, Sprite sprite, Color color, bool raycast = false)
    {
        var image = rect.GameObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static UILabel Label(Scene s, string name, Transform parent, string text, float fontSize, Color color, bool bold = false)
    {
        var rect = Stretched(s, name, parent);
        var label = rect.GameObject.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A panel-picture button with a caption; the listener runs on a click.</summary>
    public static UIButton Button(GameScene game, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var s = game.Scene;
        var rect = At(s, name, parent, anchor, position, size);
        Image(rect, game.Sprites.Get("ui_button", 256, 96), new Color(0.32f, 0.55f, 0.95f, 1f), raycast: true);
        Label(s, "Caption", rect.Transform, caption, size.Y * 0.42f, Color.White, bold: true);
        var button = rect.GameObject.AddComponent<UIButton>();
        // the click sounds before whatever the click opens
        UIAudio.On(button);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
