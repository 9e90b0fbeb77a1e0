using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Plays a <see cref="Recording"/> into a scene. The host calls <see cref="BeforeStep"/> right
/// before every <c>Scene.Step</c>, with the step it returns, until <see cref="Finished"/>. Each
/// press is checked against what it landed on when recorded; the first that lands elsewhere
/// sets <see cref="Divergence"/>, and the host stops there.
/// </summary>
public sealed class InputReplayer : IDisposable
{
    readonly Scene _scene;
    readonly Recording _recording;
    readonly Action<string> _key;
    readonly FrameGate? _gate;
    readonly Queue<(int frame, string target)> _presses = new();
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
                case RecordKind.Up: _scene.Input.Feed(PointerEventKind.Up, at); break;
                case RecordKind.Cancel: _scene.Input.Feed(PointerEventKind.Cancel, at); break;
                case RecordKind.Scroll: _scene.Input.Feed(PointerEventKind.Scroll, at, r.Value); break;
                case RecordKind.Down:
                    _scene.Input.Feed(PointerEventKind.Down, at);
                    _presses.Enqueue((r.Frame, r.Text ?? ""));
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
        if (e.Kind != PointerEventKind.Down || Divergence != null || !_presses.TryDequeue(out var expected)) return;
        var landed = InputRecorder.PathOf(e.Target);
        if (landed == expected.target) return;
        Divergence = $"Replay diverged at frame {_scene.Clock.FrameCount}: the press at ({e.Position.X:0.#}, {e.Position.Y:0.#}) " +
            $"landed on '{Shown(landed)}'; when recorded it landed on '{Shown(expected.target)}'";
    }

    static string Shown(string path) => path.Length == 0 ? "nothing" : path;

    public void Dispose()
    {
        _scene.Input.Applied -= OnApplied;
        _scene.FrameEnded -= CheckCompletions;
    }
}
