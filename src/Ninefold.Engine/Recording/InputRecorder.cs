using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Writes down what a scene consumes: the pointer events its input step applies, keys and
/// screen sizes the host reports, and (when the header has no fixed step) each frame's time
/// step. The host calls <see cref="BeforeStep"/> right before every <c>Scene.Step</c>.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly Scene _scene;
    readonly FrameGate? _gate;
    int _width, _height;
    float _lastStep = float.NaN;

    public InputRecorder(Scene scene, RecordingHeader header)
    {
        _scene = scene;
        Recording = new Recording(header);
        _width = header.ScreenWidth;
        _height = header.ScreenHeight;
        scene.Input.Applied += OnApplied;
        _gate = header.RecordedIo ? FrameGate.Of(scene) : null;
        if (_gate != null) _gate.Released += OnReleased;
    }

    public Recording Recording { get; }
    List<InputRecord> Records => Recording.Records;
    int NextFrame => _scene.Clock.FrameCount + 1;

    /// <summary>A header for <paramref name="scene"/> as it stands now.</summary>
    public static RecordingHeader HeaderFor(Scene scene, string contentHash, float? fixedStep, string? build = null,
        IReadOnlyDictionary<string, string?>? data = null) => new()
    {
        Data = data,
        Game = scene.Platform.App.Version,
        Build = build,
        Content = contentHash,
        Seed = scene.Random.Seed,
        Dev = scene.Platform.App.IsDevelopmentBuild,
        Step = fixedStep,
        RecordedIo = FrameGate.Of(scene)?.Mode != GateMode.Lockstep,
        ScreenWidth = scene.Screen.Width,
        ScreenHeight = scene.Screen.Height,
    };

    /// <summary>A key the host acted on before the coming frame.</summary>
    public void Key(string name) => Records.Add(new InputRecord(NextFrame, RecordKind.Key, Text: name));

    public void BeforeStep(float step)
    {
        var screen = _scene.Screen;
        if (screen.Width != _width || screen.Height != _height)
        {
            _width = screen.Width;
            _height = screen.Height;
            Records.Add(new InputRecord(NextFrame, RecordKind.Size, _width, _height));
        }
        if (Recording.Header.Step == null && step != _lastStep)
        {
            _lastStep = step;
            Records.Add(new InputRecord(NextFrame, RecordKind.Step, Value: step));
        }
    }

    /// <summary>Marks the last frame stepped; call once the run is over, before saving.</summary>
    public void End() => Records.Add(new InputRecord(_scene.Clock.FrameCount, RecordKind.End));

    void OnReleased(int count) => Records.Add(new InputRecord(_scene.Clock.FrameCount, RecordKind.Io, Value: count));

    void OnApplied(AppliedPointerEvent e)
    {
        int frame = _scene.Clock.FrameCount;
        var kind = e.Kind switch
        {
            PointerEventKind.Move => RecordKind.Move,
            PointerEventKind.Down => RecordKind.Down,
            PointerEventKind.Up => RecordKind.Up,
            PointerEventKind.Cancel => RecordKind.Cancel,
            _ => RecordKind.Scroll,
        };
        bool pressOrRelease = kind is RecordKind.Down or RecordKind.Up;
        Records.Add(new InputRecord(frame, kind, e.Position.X, e.Position.Y, e.Wheel,
            pressOrRelease ? PathOf(e.Target, numbered: kind == RecordKind.Up) : null, pressOrRelease ? WorldAt(_scene, e.Position) : null));
    }

    /// <summary>Where a screen point lies in the world through the main camera, or null without one.</summary>
    public static Vector2? WorldAt(Scene scene, Vector2 screen) => Camera.Main(scene)?.ScreenToWorldPoint(screen);

    /// <summary>
    /// Names from the root down to <paramref name="target"/>, "/" between; "" for nothing.
    /// <paramref name="numbered"/> tells apart children of one parent that share a name (the
    /// board's cells): "GridCell[12]", the 12th of that name counting from 0. Presses are named
    /// without numbers, as recordings always named them; releases with.
    /// </summary>
    public static string PathOf(SceneObject? target, bool numbered = false)
    {
        if (target == null) return "";
        var names = new List<string>();
        for (var t = target.Transform; t != null; t = t.Parent) names.Add(numbered ? NumberedName(t) : t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    static string NumberedName(Transform t)
    {
        string name = t.GameObject.Name;
        if (t.Parent is not { } parent) return name;
        int before = 0, same = 0;
        foreach (var sibling in parent.Children)
        {
            if (sibling.GameObject.Name != name) continue;
            if (sibling == t) before = same;
            same++;
        }
        return same > 1 ? $"{name}[{before}]" : name;
    }

    public void Dispose()
    {
        _scene.Input.Applied -= OnApplied;
        if (_gate != null) _gate.Released -= OnReleased;
    }
}
