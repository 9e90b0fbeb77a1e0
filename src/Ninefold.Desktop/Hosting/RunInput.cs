using System.Reflection;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// Where a run's input comes from and where it goes: --replay plays a recording into the scene,
/// --record (and, in development builds, the bug report) writes down what the scene consumed.
/// A host calls <see cref="BeforeStep"/> before every step, <see cref="Finish"/> at exit and
/// returns <see cref="ExitCode"/>.
/// </summary>
public sealed class RunInput : IDisposable
{
    /// <summary>Exit code of a replay that left the recorded run.</summary>
    public const int DivergedExitCode = 3;
    /// <summary>Exit code of a replay whose recording has no end line: played to its last line, then reported.</summary>
    public const int CutShortExitCode = 4;
    /// <summary>Exit code of a run whose --record file could not be written at the end.</summary>
    public const int NotWrittenExitCode = 1;

    /// <summary>The files of the data folder a run reads, whose bytes a recording's fingerprint holds.</summary>
    public static readonly string[] FingerprintFiles =
        [GameSaves.FILENAME_PLAYER_SAVE_DATA, WaveDef.LOCAL_FILENAME, FilePreferences.DefaultFileName, SettingsFile.FileName];

    // the input of the run under way, for the crash path
    static RunInput? _active;

    readonly RunOptions _options;
    readonly IReadOnlyDictionary<string, string?>? _fingerprint;
    InputReplayer? _replayer;
    bool _notWritten;
    Func<int> _frameCount = () => 0;

    RunInput(RunOptions options, Recording? replay, IReadOnlyDictionary<string, string?>? fingerprint)
    {
        _options = options;
        Replay = replay;
        _fingerprint = fingerprint;
    }

    /// <summary>
    /// Reads the --replay file, if any, and checks it against this game and this data folder,
    /// before anything runs; a recording that cannot be replayed here is an <see cref="OptionException"/>.
    /// A recorded session's fingerprint of the data folder is taken here too, before the run writes to it.
    /// </summary>
    public static RunInput Open(RunOptions options)
    {
        Recording? replay = null;
        IReadOnlyDictionary<string, string?>? fingerprint = null;
        if (options.ReplayPath != null || options.RecordPath != null || options.Dev)
            fingerprint = DataFingerprint.Of(options.ResolveDataDir(), FingerprintFiles);
        if (options.ReplayPath != null)
        {
            try { replay = Recording.Load(options.ReplayPath); }
            catch (Exception e) when (e is RecordingException or IOException or UnauthorizedAccessException)
            {
                throw new OptionException(e.Message);
            }
            var refusal = replay.Refusal(AppInfo.Detect().Version, ContentHash.Of(RunOptions.ContentDir), fingerprint, options.Force);
            if (refusal != null) throw new OptionException(refusal);
        }
        return _active = new RunInput(options, replay, fingerprint);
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
    /// <summary>A replay that played its whole recording, which had no end line.</summary>
    public bool CutShort => Finished && Divergence == null && Replay is { HasEnd: false };

    /// <summary>What the program returns once the run is over: 0, or why the replay or the recording failed.</summary>
    public int ExitCode => Divergence != null ? DivergedExitCode
        : CutShort ? CutShortExitCode
        : _notWritten ? NotWrittenExitCode
        : 0;

    /// <summary>
    /// Hooks the scene up once it is built, before its first frame. <paramref name="fixedStep"/>
    /// is the step of every frame, or null when the host records each frame's own.
    /// <paramref name="key"/> acts on a replayed key. The replay was checked when it was opened.
    /// </summary>
    public bool Start(Scene scene, float? fixedStep, Action<string> key, Func<int?>? anchor = null)
    {
        _frameCount = () => scene.Clock.FrameCount;
        if (Replay != null)
        {
            if (Replay.Header.Start != null)
            {
                // its frames count from a moment the game reaches: the replay begins there
                _scene = scene;
                _key = key;
                _anchor = anchor;
                Log.Info($"Replaying {_options.ReplayPath} from \"{RecordingText.Clip(Replay.Header.Start)}\": seed {Replay.Header.Seed}, {Replay.LastFrame} frames");
                return true;
            }
            _replayer = new InputReplayer(scene, Replay, key);
            Log.Info($"Replaying {_options.ReplayPath}: seed {Replay.Header.Seed}, {Replay.LastFrame} frames");
        }
        // development builds keep the session for the bug report as well
        else if (_options.RecordPath != null || Dev)
        {
            // hashing the content is only for recordings: a plain run does not wait for it
            Recorder = new InputRecorder(scene, InputRecorder.HeaderFor(scene, ContentHash.Of(RunOptions.ContentDir), fixedStep, BuildId(), _fingerprint));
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
            _neverBegan = $"Replay diverged: the game did not reach \"{RecordingText.Clip(Replay?.Header.Start ?? "")}\" within {BeginWithin} frames";
        if (_replayer != null) step = _replayer.BeforeStep();
        Recorder?.BeforeStep(step);
        return step;
    }

    /// <summary>Ends the recording and writes it with --record; a diverged replay is logged.</summary>
    public void Finish()
    {
        if (Divergence != null) Log.Error(Divergence);
        if (CutShort)
            Log.Error($"The recording {_options.ReplayPath} was cut short: it has no end line, so it was replayed to its last line, frame {Replay!.LastFrame}");
        if (Recorder == null) return;
        Recorder.End();
        if (_options.RecordPath == null) return;
        _notWritten = !Write(Recorder.Recording, _options.RecordPath);
    }

    static bool Write(Recording recording, string path)
    {
        try
        {
            recording.Save(path);
            Log.Info($"Recording written to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the recording to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The crash path of a recorded or development session: the recording so far to --record,
    /// and a bug report into <paramref name="folder"/>. The folder, or null when the session was
    /// not recorded or the report could not be written.
    /// </summary>
    public static string? SaveAfterCrash(string folder)
    {
        var input = _active;
        if (input?.Recorder is not { } recorder) return null;
        try
        {
            if (input._options.RecordPath is { } path)
            {
                // a copy: the crash may come from another thread while the frame adds lines
                var soFar = new Recording(recorder.Recording.Header);
                soFar.Records.AddRange(recorder.Recording.Records.ToArray());
                // the frame that crashed is the last one stepped: a replay steps it again
                soFar.Records.Add(new InputRecord(input._frameCount(), RecordKind.End));
                Write(soFar, path);
            }
            return BugReport.SaveTo(folder);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // the frame was changing what the copy reads: the crash file still says what happened
            Log.Error($"Could not save the session after the crash: {e.Message}");
            return null;
        }
    }

    static string? BuildId() =>
        (Assembly.GetEntryAssembly() ?? typeof(RunInput).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

    public void Dispose()
    {
        if (_active == this) _active = null;
        _replayer?.Dispose();
        Recorder?.Dispose();
        BugReport.End();
    }
}
