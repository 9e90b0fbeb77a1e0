/*
 * Small independent helpers for laying out and switching scene objects. The safe-area component
 * turns a pixel rectangle into panel anchors, and the pinning component projects a world point
 * through CameraManager and divides by UIManager's canvas scale. The others copy transforms, pass
 * activation on to other objects and set a graphic's alpha. The layout helpers work by polling in
 * Update, two of them only when their flag asks for it.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>Keeps a UI panel inside the screen's safe area.</summary>
public class SafeAreaCorrection : Component
{
    static readonly HashSet<string> NotchedModels = new(StringComparer.Ordinal)
    {
        "iPhone13,4", "iPhone13,3", "iPhone13,2", "iPhone13,1", "iPhone12,8", "iPhone12,5", "iPhone12,3",
        "iPhone12,1", "iPhone11,4", "iPhone11,6", "iPhone11,2", "iPhone11,8", "iPhone10,6", "iPhone10,3",
    };

    public RectTransform? panel;
    public Rect lastSafeArea = new(0, 0, 0, 0);
    public float xa;
    public float xb;

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (panel == null) return;
        var screen = Scene.Input.Screen;
        var area = screen.SafeArea;
        float screenHeight = screen.Height;
        if (NotchedModels.Contains(Scene.Platform.App.DeviceModel))
        {
            // Lowers the area by half the height it lacks, less xa. On a screen 800 high, an area
            // 700 high at Y 60 with xa 20 moves to 60 - (50 - 20) = 30.
            area = new Rect(area.X, area.Y - ((screenHeight - area.Height) * 0.5f - xa), area.Width, area.Height);
            // The height comes out as the screen's less xb, whatever it was before: with xb 30 it
            // is 700 + (800 - 700 - 30) = 770.
            area = new Rect(area.X, area.Y, area.Width, area.Height + (screenHeight - area.Height - xb));
        }
        // Compares the corrected area, so the panel is written only when the result changes.
        if (area == lastSafeArea) return;
        // With no offset and no extra size, the anchors alone decide the panel's rectangle.
        panel.AnchoredPosition = Vector2.Zero;
        panel.SizeDelta = Vector2.Zero;
        panel.AnchorMin = new Vector2(area.X / screen.Width, area.Y / screenHeight);
        panel.AnchorMax = new Vector2((area.X + area.Width) / screen.Width, (area.Y + area.Height) / screenHeight);
        lastSafeArea = area;
    }
}

/// <summary>Pins a UI element over a world object.</summary>
public class UIPositionToWorldTarget : Component
{
    public Transform? worldTarget;
    public Vector3 pixelOffset;
    public bool AlwaysFollow;
    RectTransform? _rect;

    protected override void OnEnable()
    {
        if (worldTarget == null) return;
        // Looked up only here, and only if worldTarget is already set; until then Reposition does
        // nothing, so assign the target before the component is enabled.
        _rect = GetComponent<RectTransform>();
        Reposition();
    }

    protected override void Update()
    {
        if (AlwaysFollow) Reposition();
    }

    public void Reposition()
    {
        if (worldTarget == null || _rect == null) return;
        var cameraManager = CameraManager.Existing;
        if (cameraManager == null) return;
        float s = UIManager.Existing?.CanvasScaleFactor ?? 1f;
        var screen = Scene.Input.Screen;
        var p = cameraManager.WorldToScreen(worldTarget);
        int halfW = (int)screen.Width / 2, halfH = (int)screen.Height / 2;
        // Moves the origin to the screen's centre and turns pixels into canvas units: X 800 on a
        // 1000-wide screen at scale 2 gives (800 - 500) / 2 = 150. pixelOffset is added after the
        // division, so the scale does not affect it.
        _rect.AnchoredPosition = new Vector2((p.X - halfW) / s + pixelOffset.X, (p.Y - halfH) / s + pixelOffset.Y);
    }
}

/// <summary>Copies another node's world position and rotation and its local scale.</summary>
public class SameTransform : Component
{
    public bool isAlwaysUpdate;
    public Transform? _position;
    public Transform? _rotation;
    public Transform? _scale;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (isAlwaysUpdate) Refresh();
    }

    public void Refresh()
    {
        // Each source is optional; a null one leaves that part of this node as it is.
        if (_position != null) Transform.Position = _position.Position;
        if (_rotation != null) Transform.Rotation = _rotation.Rotation;
        if (_scale != null) Transform.LocalScale = _scale.LocalScale;
    }
}

/// <summary>Switches other objects on and off with its own activation.</summary>
public class EnableOtherObjects : Component
{
    public bool Invert;
    public SceneObject?[] toEnable = Array.Empty<SceneObject?>();
    public SceneObject?[] toDisable = Array.Empty<SceneObject?>();

    protected override void OnEnable()
    {
        foreach (var o in toEnable) if (o != null && o.IsAlive) o.SetActive(!Invert);
    }

    protected override void OnDisable()
    {
        // This list is separate from toEnable, so an object that should follow both switches has
        // to be in both. With Invert set, disabling turns these objects on.
        foreach (var o in toDisable) if (o != null && o.IsAlive) o.SetActive(Invert);
    }
}

/// <summary>Alpha changes that keep a graphic's red, green and blue.</summary>
public static class UIExtensions
{
    public static void SetAlpha(this UIImage image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
    public static void SetAlpha(this UILabel text, float alpha) => text.Color = text.Color.WithAlpha(alpha);
}
