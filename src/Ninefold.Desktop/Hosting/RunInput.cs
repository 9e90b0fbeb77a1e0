using System.Reflection;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// Where a run's input comes from and where it goes: --replay plays a recording into the scene,
/// --record (and, in development builds, the bug report) writes down what the scene consumed.
/// A host calls <see cref="BeforeStep"/> before every step and <see cref="Finish"/> at exit.
/// </summary>
public sealed class RunInput : IDisposable
{
    /// <summary>Exit code of a replay that left the recorded run.</summary>
    public const int DivergedExitCode = 3;

    readonly RunOptions _options;
    InputReplayer? _replayer;

    RunInput(RunOptions options, Recording? replay)
    {
        _options = options;
        Replay = replay;
    }

    /// <summary>Reads the --replay file, if any; a file that cannot be replayed is an <see cref="OptionException"/>.</summary>
    public static RunInput Open(RunOptions options)
    {
        Recording? replay = null;
        if (options.ReplayPath != null)
        {
            try { replay = Recording.Load(options.ReplayPath); }
            catch (Exception e) when (e is RecordingException or IOException or UnauthorizedAccessException)
            {
                throw new OptionException(e.Message);
            }
        }
        return new RunInput(options, replay);
    }

    /// <summary><see cref="Open"/>, or null with the reason logged.</summary>
    public static RunInput? TryOpen(RunOptions options)
    {
        try { return Open(options); }
        catch (OptionException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    public Recording? Replay { get; }
    public InputRecorder? Recorder { get; private set; }
    public bool Replaying => Replay != null;
    public int Seed => Replay?.Header.Seed ?? _options.Seed;
    public bool Dev => Replay?.Header.Dev ?? _options.Dev;
    /// <summary>A replay has stepped its last recorded frame.</summary>
    public bool Finished => _replayer?.Finished ?? false;
    public string? Divergence => _replayer?.Divergence ?? _neverBegan;
    string? _neverBegan;
    int _waited;
    /// <summary>Frames a replay that begins mid-run waits for its beginning before it gives up.</summary>
    const int BeginWithin = 60 * 60;

    /// <summary>
    /// Hooks the scene up once it is built, before its first frame. <paramref name="fixedStep"/>
    /// is the step of every frame, or null when the host records each frame's own.
    /// <paramref name="key"/> acts on a replayed key. False, with the reason logged, when the
    /// replay was made by another game.
    /// </summary>
    public bool Start(Scene scene, float? fixedStep, Action<string> key, Func<int?>? anchor = null)
    {
        // hashing the content is only for recordings: a plain run does not wait for it
        if (Replay != null)
        {
            var refusal = Replay.Refusal(scene.Platform.App.Version, ContentHash.Of(RunOptions.ContentDir));
            if (refusal != null)
            {
                Log.Error(refusal);
                return false;
            }
            if (Replay.Header.Start != null)
            {
                // its frames count from a moment the game reaches: the replay begins there
                _scene = scene;
                _key = key;
                _anchor = anchor;
                Log.Info($"Replaying {_options.ReplayPath} from \"{Replay.Header.Start}\": seed {Replay.Header.Seed}, {Replay.LastFrame} frames");
                return true;
            }
            _replayer = new InputReplayer(scene, Replay, key);
            Log.Info($"Replaying {_options.ReplayPath}: seed {Replay.Header.Seed}, {Replay.LastFrame} frames");
        }
        // development builds keep the session for the bug report as well
        else if (_options.RecordPath != null || Dev)
        {
            Recorder = new InputRecorder(scene, InputRecorder.HeaderFor(scene, ContentHash.Of(RunOptions.ContentDir), fixedStep, BuildId()));
            BugReport.Begin(scene, Recorder);
        }
        return true;
    }

    Scene? _scene;
    Action<string>? _key;
    Func<int?>? _anchor;

    /// <summary>The step of the coming frame: the recorded one in a replay, else <paramref name="step"/>.</summary>
    public float BeforeStep(float step)
    {
        if (_replayer == null && _anchor?.Invoke() is int at && Replay != null && _scene != null)
        {
            var shifted = new Recording(Replay.Header);
            foreach (var r in Replay.Records) shifted.Records.Add(r with { Frame = r.Frame + at });
            _replayer = new InputReplayer(_scene, shifted, _key ?? (_ => { }));
            Log.Info($"Replay reached its beginning at frame {at}");
        }
        else if (_replayer == null && _anchor != null && ++_waited > BeginWithin && _neverBegan == null)
            _neverBegan = $"Replay diverged: the game did not reach \"{Replay?.Header.Start}\" within {BeginWithin} frames";
        if (_replayer != null) step = _replayer.BeforeStep();
        Recorder?.BeforeStep(step);
        return step;
    }

    /// <summary>Ends the recording and writes it with --record; a diverged replay is logged.</summary>
    public void Finish()
    {
        if (Divergence != null) Log.Error(Divergence);
        if (Recorder == null) return;
        Recorder.End();
        if (_options.RecordPath == null) return;
        try
        {
            Recorder.Recording.Save(_options.RecordPath);
            Log.Info($"Recording written to {Path.GetFullPath(_options.RecordPath)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the recording to {_options.RecordPath}: {e.Message}");
        }
    }

    static string? BuildId() =>
        (Assembly.GetEntryAssembly() ?? typeof(RunInput).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

    public void Dispose()
    {
        _replayer?.Dispose();
        Recorder?.Dispose();
        BugReport.End();
    }
}
