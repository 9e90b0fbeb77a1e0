using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Plays a <see cref="Recording"/> into a scene. The host calls <see cref="BeforeStep"/> right
/// before every <c>Scene.Step</c>, with the step it returns, until <see cref="Finished"/>. Each
/// press and release is checked against what it landed on, and where in the world, when
/// recorded; the first that differs sets <see cref="Divergence"/>, and the host stops there.
/// </summary>
public sealed class InputReplayer : IDisposable
{
    readonly Scene _scene;
    readonly Recording _recording;
    readonly Action<string> _key;
    readonly FrameGate? _gate;
    readonly Queue<InputRecord> _expected = new();
    // a world place further off than this is another place: well under a cell, well over rounding
    const float WorldTolerance = 1e-3f;
    readonly int _lastFrame;
    int _next;
    float _step;

    /// <param name="key">Acts on a recorded key, as the host did when it was pressed.</param>
    public InputReplayer(Scene scene, Recording recording, Action<string> key)
    {
        _scene = scene;
        _recording = recording;
        _key = key;
        _lastFrame = recording.LastFrame;
        _step = recording.Header.Step ?? 1f / 60;
        scene.Screen.SetSize(recording.Header.ScreenWidth, recording.Header.ScreenHeight);
        scene.Input.Applied += OnApplied;
        _gate = FrameGate.Of(scene);
        if (_gate != null) _gate.Mode = recording.Header.RecordedIo ? GateMode.Scripted : GateMode.Lockstep;
        scene.FrameEnded += CheckCompletions;
    }

    /// <summary>Every recorded frame has been stepped.</summary>
    public bool Finished => _scene.Clock.FrameCount >= _lastFrame;
    /// <summary>The line that says where the replay left the recorded run, or null while it follows it.</summary>
    public string? Divergence { get; private set; }
    public int LastFrame => _lastFrame;

    /// <summary>Applies what the coming frame consumed; returns its time step.</summary>
    public float BeforeStep()
    {
        int frame = _scene.Clock.FrameCount + 1;
        var records = _recording.Records;
        int completions = 0;
        for (; _next < records.Count && records[_next].Frame <= frame; _next++)
        {
            var r = records[_next];
            var at = new Vector2(r.X, r.Y);
            switch (r.Kind)
            {
                case RecordKind.Size: _scene.Screen.SetSize((int)r.X, (int)r.Y); break;
                case RecordKind.Key: _key(r.Text ?? ""); break;
                case RecordKind.Step: _step = r.Value; break;
                case RecordKind.Io: completions += (int)r.Value; break;
                case RecordKind.Move: _scene.Input.Feed(PointerEventKind.Move, at); break;
                case RecordKind.Up:
                    _scene.Input.Feed(PointerEventKind.Up, at);
                    _expected.Enqueue(r);
                    break;
                case RecordKind.Cancel: _scene.Input.Feed(PointerEventKind.Cancel, at); break;
                case RecordKind.Scroll: _scene.Input.Feed(PointerEventKind.Scroll, at, r.Value); break;
                case RecordKind.Down:
                    _scene.Input.Feed(PointerEventKind.Down, at);
                    _expected.Enqueue(r);
                    break;
            }
        }
        if (_gate != null) _gate.Script = completions;
        return _step;
    }

    void CheckCompletions()
    {
        if (_gate == null || _gate.Missing == 0 || Divergence != null) return;
        Divergence = $"Replay diverged at frame {_scene.Clock.FrameCount}: when recorded, {_gate.Missing} more file or network " +
            "operations had been asked for by the end of this frame";
    }

    void OnApplied(AppliedPointerEvent e)
    {
        if (e.Kind is not (PointerEventKind.Down or PointerEventKind.Up) || Divergence != null || !_expected.TryDequeue(out var expected)) return;
        string what = e.Kind == PointerEventKind.Down ? "press" : "release";
        string where = $"Replay diverged at frame {_scene.Clock.FrameCount}: the {what} at ({e.Position.X:0.#}, {e.Position.Y:0.#})";
        // older recordings name no release's target and no world place: check what they carry
        if (expected.Text != null)
        {
            var landed = InputRecorder.PathOf(e.Target, numbered: e.Kind == PointerEventKind.Up);
            if (landed != expected.Text)
            {
                Divergence = e.Kind == PointerEventKind.Down
                    ? $"{where} landed on '{Shown(landed)}'; when recorded it landed on '{Shown(expected.Text)}'"
                    : $"{where} was over '{Shown(landed)}'; when recorded it was over '{Shown(expected.Text)}'";
                return;
            }
        }
        if (expected.At is { } was && InputRecorder.WorldAt(_scene, e.Position) is var now
            && (now is not { } place || Vector2.Distance(place, was) > WorldTolerance))
        {
            Divergence = $"{where} was at {World(now)} in the world; when recorded it was at {World(was)}";
        }
    }

    static string World(Vector2? p) => p is { } v ? $"({v.X:0.###}, {v.Y:0.###})" : "no place (no camera)";

    static string Shown(string path) => path.Length == 0 ? "nothing" : RecordingText.ClipStart(path);

    public void Dispose()
    {
        _scene.Input.Applied -= OnApplied;
        _scene.FrameEnded -= CheckCompletions;
    }
}
