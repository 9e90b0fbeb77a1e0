using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Keeps floating texts readable: each one's rectangle (start and end of its rise) lies wholly
/// inside the view, and a text that would land on one shown a moment ago is stacked above it.
/// Lives on the texts' parent, whose origin is the view's left edge, half-way up; units are the
/// canvas's. Remembers the last few texts in a fixed ring, so placing one allocates nothing.
/// </summary>
public sealed class FloatingTextRoom : Component
{
    const int Remembered = 12;
    /// <summary>How long a text keeps its place from the ones that follow it.</summary>
    public const float Memory = 0.6f;
    /// <summary>Gap kept from the view's edges.</summary>
    public const float Margin = 16f;
    /// <summary>Average glyph width of the bold face, in font sizes: enough for digits and capitals.</summary>
    const float GlyphWidth = 0.62f;
    const int MaxStack = 6;
    const float Gap = 4f;

    readonly Rect[] _rects = new Rect[Remembered];
    readonly float[] _times = new float[Remembered];
    int _next;
    // the strip the text being placed must keep its whole flight in, if any
    Rect? _lane;

    /// <summary>The size a text takes at a font size, on one line.</summary>
    public static Vector2 SizeOf(string text, float fontSize) =>
        new(text.Length * fontSize * GlyphWidth + fontSize * 0.3f, fontSize * 1.25f);

    /// <summary>The view in the parent's units: x from 0 to width, y from −height/2 to height/2.</summary>
    public Vector2 ViewSize()
    {
        var canvas = GetComponent<RectTransform>()?.Canvas;
        var screen = Scene.Input.Screen;
        float k = canvas?.ScaleFactor ?? 1f;
        if (k <= 0) k = 1f;
        return new Vector2(screen.Width / k, screen.Height / k);
    }

    /// <summary>
    /// Where a text of <paramref name="size"/> that rises by <paramref name="rise"/> should start
    /// near <paramref name="wanted"/>: stacked clear of recent texts, then clamped into the view.
    /// </summary>
    public Vector2 Place(Vector2 wanted, Vector2 size, Vector2 rise, Rect? lane = null)
    {
        _lane = lane;
        float now = Clock.Time;
        var start = Clamp(wanted, size, rise);
        // climb over the texts in the way; where the top stops that, go down under them instead
        var at = Stack(start, size, rise, now, up: true) ?? Stack(start, size, rise, now, up: false) ?? start;
        _rects[_next] = StartRect(at, size);
        _times[_next] = MathF.Max(now, 1e-4f);
        _next = (_next + 1) % Remembered;
        return at;
    }

    /// <summary>Like <see cref="Place"/>, but the text keeps its place; the ones after it still step aside.</summary>
    public Vector2 Keep(Vector2 wanted, Vector2 size, Vector2 rise, Rect? lane = null)
    {
        _lane = lane;
        var at = Clamp(wanted, size, rise);
        _rects[_next] = StartRect(at, size);
        _times[_next] = MathF.Max(Clock.Time, 1e-4f);
        _next = (_next + 1) % Remembered;
        return at;
    }

    Vector2? Stack(Vector2 at, Vector2 size, Vector2 rise, float now, bool up)
    {
        for (int n = 0; n < MaxStack; n++)
        {
            int clash = Clash(StartRect(at, size), now);
            if (clash < 0) return at;
            var other = _rects[clash];
            float y = up ? other.YMax + size.Y / 2 + Gap : other.YMin - size.Y / 2 - Gap;
            var moved = Clamp(new Vector2(at.X, y), size, rise);
            if (MathF.Abs(moved.Y - y) > 0.5f) return null;
            at = moved;
        }
        return null;
    }

    int Clash(Rect r, float now)
    {
        for (int i = 0; i < Remembered; i++)
            if (_times[i] > 0 && now - _times[i] <= Memory && _rects[i].Overlaps(r)) return i;
        return -1;
    }

    /// <summary>The start moved just enough that the whole flight stays inside the view.</summary>
    public Vector2 Clamp(Vector2 at, Vector2 size, Vector2 rise)
    {
        var view = ViewSize();
        float left = size.X / 2 + Margin + MathF.Max(0, -rise.X), right = view.X - size.X / 2 - Margin - MathF.Max(0, rise.X);
        float bottom = -view.Y / 2 + size.Y / 2 + Margin + MathF.Max(0, -rise.Y);
        float top = view.Y / 2 - size.Y / 2 - Margin - MathF.Max(0, rise.Y);
        at.X = left > right ? view.X / 2 : Math.Clamp(at.X, left, right);
        // too short a view: the text's top edge matters more than its bottom
        at.Y = bottom > top ? top : Math.Clamp(at.Y, bottom, top);
        if (_lane is Rect l) at = ClampInto(l, at, size, rise);
        return at;
    }

    static Vector2 ClampInto(Rect l, Vector2 at, Vector2 size, Vector2 rise)
    {
        float left = l.XMin + size.X / 2 + MathF.Max(0, -rise.X), right = l.XMax - size.X / 2 - MathF.Max(0, rise.X);
        float bottom = l.YMin + size.Y / 2 + MathF.Max(0, -rise.Y), top = l.YMax - size.Y / 2 - MathF.Max(0, rise.Y);
        at.X = left > right ? l.Center.X : Math.Clamp(at.X, left, right);
        at.Y = bottom > top ? l.Center.Y : Math.Clamp(at.Y, bottom, top);
        return at;
    }

    static Rect StartRect(Vector2 at, Vector2 size) => new(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
}
