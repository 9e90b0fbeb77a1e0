/*
 * Builds interface elements in layers: Node creates the object, parents it and sets its rectangle,
 * and the other helpers add a graphic or control on top. Fixed-size pieces use Node directly,
 * while Stretched re-anchors a zero-sized Node so that it follows its parent's size. Button is an
 * Image with a click handler. No state is kept between calls; the caller gets back a component and
 * reaches the object through it.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>Small constructors for the screens the scene builders lay out in code.</summary>
public static class UIParts
{
    /// <summary>An empty element under <paramref name="parent"/>, centred on its anchor.</summary>
    public static RectTransform Node(Scene scene, string name, Transform? parent, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element over the whole parent, less the given margins (left, bottom, right, top).</summary>
    public static RectTransform Stretched(Scene scene, string name, Transform? parent, Vector4 margins = default)
    {
        var rect = Node(scene, name, parent, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners, the size is relative to the parent, so margins
        // shrink it. Margins of 10, 20, 30, 40 (left, bottom, right, top) give a size delta of
        // (-40, -60) and a shift of (-10, -10), which leaves exactly 10 free on the left and 30 on
        // the right.
        rect.SizeDelta = new Vector2(-(margins.X + margins.Z), -(margins.Y + margins.W));
        rect.AnchoredPosition = new Vector2((margins.X - margins.Z) / 2, (margins.Y - margins.W) / 2);
        return rect;
    }

    public static UIImage Image(Scene scene, string name, Transform? parent, Sprite? sprite, Vector2 size, Vector2 position, Color color, bool raycast = false)
    {
        var image = Node(scene, name, parent, size, position).GameObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static UIImage Fill(Scene scene, string name, Transform? parent, Sprite? sprite, Color color, Vector4 margins = default, bool raycast = false)
    {
        var image = Stretched(scene, name, parent, margins).GameObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static UILabel Label(Scene scene, string name, Transform? parent, string text, float fontSize, Vector2 size, Vector2 position, Color color, bool bold = false)
    {
        var label = Node(scene, name, parent, size, position).GameObject.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        // Text does not take presses, so a label laid over a button leaves the tap to the button's
        // image.
        label.RaycastTarget = false;
        label.OutlineColor = new Color(0.08f, 0.07f, 0.12f, 0.85f);
        return label;
    }

    /// <summary>A pressable image that calls <paramref name="onClick"/>.</summary>
    public static UIButton Button(Scene scene, string name, Transform? parent, Sprite? sprite, Vector2 size, Vector2 position, Color color, Action onClick)
    {
        // Image ignores presses by default; a button needs them on, since this image is its target
        // graphic.
        var image = Image(scene, name, parent, sprite, size, position, color, raycast: true);
        var button = image.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        // the click sounds before whatever the click opens
        UIAudio.On(button);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
