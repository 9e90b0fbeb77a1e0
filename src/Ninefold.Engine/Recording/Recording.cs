using System.Numerics;
using System.Text;

namespace Ninefold.Engine;

/// <summary>A recording that cannot be read or played here; the message is one line for the player.</summary>
public sealed class RecordingException(string message) : Exception(message)
{
    /// <summary>The line is not whole JSON: where a killed run stopped writing, when it is the last.</summary>
    public bool Torn { get; init; }
}

public enum RecordKind { Move, Down, Up, Scroll, Key, Size, Step, Io, End, Cancel }

/// <summary>
/// One line of a recording. Pointer kinds carry the position (<see cref="X"/>, <see cref="Y"/>);
/// a press also the path of what it landed on (<see cref="Text"/>); a scroll its notches
/// (<see cref="Value"/>); a key its name; a size the screen's width and height in X and Y; a
/// step the frame's time step in Value; an io line how many file or network operations
/// completed at the end of its frame, in Value. A press or release may carry <see cref="At"/>,
/// the pointer's place in the world, and a release what lay under it in Text.
/// </summary>
public readonly record struct InputRecord(int Frame, RecordKind Kind, float X = 0, float Y = 0, float Value = 0, string? Text = null, Vector2? At = null);

/// <summary>What a recorded run was started with.</summary>
public sealed record RecordingHeader
{
    public const string FormatName = "ninefold-recording";
    public const int CurrentVersion = 1;

    public int Version { get; init; } = CurrentVersion;
    /// <summary>The game's version; a replay needs the same.</summary>
    public required string Game { get; init; }
    /// <summary>The exact build, for whoever reads the file; not checked.</summary>
    public string? Build { get; init; }
    /// <summary>Hash of the shipped content; a replay needs the same.</summary>
    public required string Content { get; init; }
    public required int Seed { get; init; }
    public bool Dev { get; init; }
    /// <summary>The fixed time step of every frame, or null when each frame's step is recorded.</summary>
    public float? Step { get; init; }
    /// <summary>
    /// True when the run let file and network work finish whenever it was ready (the window), so
    /// the recording says at which frame's end each finished; false in lockstep, where all of it
    /// finishes at the end of the frame that asked for it.
    /// </summary>
    public bool RecordedIo { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    /// <summary>
    /// The data folder the run started from (<see cref="DataFingerprint"/>): file name to hash,
    /// null for an absent file. Null in recordings made before the header carried it.
    /// </summary>
    public IReadOnlyDictionary<string, string?>? Data { get; init; }

    public bool Equals(RecordingHeader? other) =>
        other is not null && Version == other.Version && Game == other.Game && Build == other.Build && Content == other.Content
        && Seed == other.Seed && Dev == other.Dev && Step == other.Step && RecordedIo == other.RecordedIo
        && ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight && Start == other.Start
        && (Data == null ? other.Data == null : other.Data != null && Data.Count == other.Data.Count
            && Data.All(p => other.Data.TryGetValue(p.Key, out var v) && v == p.Value));

    public override int GetHashCode() => HashCode.Combine(Game, Content, Seed, Step, ScreenWidth, ScreenHeight);

    /// <summary>
    /// For a recording that begins in the middle of a run: what it begins with, in the game's own
    /// words. Its frames count from that moment; the game says when a replay has reached it.
    /// </summary>
    public string? Start { get; init; }
}

/// <summary>
/// What a run consumed, and nothing else: its seed, the game's version and content hash, the
/// data folder it started from, and every input with the frame it took effect in. Saved as JSON
/// lines (UTF-8):
/// <code>
/// {"format":"ninefold-recording","version":1,"game":"1.0.0","build":"1.0.0+abc","content":"5f0c…","seed":2,"dev":false,"step":0.016666668,"io":"lockstep","screen":[1080,1920],"data":{"playersavedata.json":"9a1c…","wavesLocal.json":null}}
/// {"f":14,"e":"move","x":540,"y":310.5}
/// {"f":14,"e":"down","x":540,"y":310.5,"on":"Canvas/Tray/Slot 1/Piece","at":[0.25,-3.1]}
/// {"f":20,"e":"up","x":610,"y":900,"on":"Board/Cell 4 5","at":[1.5,2]}
/// {"f":31,"e":"scroll","x":540,"y":960,"w":-1}
/// {"f":40,"e":"key","k":"Back"}
/// {"f":52,"e":"size","w":540,"h":960}
/// {"f":53,"e":"dt","s":0.0171}
/// {"f":60,"e":"io","n":1}
/// {"f":9000,"e":"end"}
/// </code>
/// Frames count from 1. Pointer positions are screen pixels from the bottom-left. A press's
/// "on" is what it landed on, a release's what lay under it (names from the root, "/" between,
/// "" for nothing); "at" is the pointer's place in the world then. A replay stops at the first
/// press or release whose "on" or "at" differs. Recordings without "at", or without "on" on
/// releases, are older and are checked on what they carry.
/// "dt" lines appear only when the header has no "step" (a windowed run), each giving the step
/// of its frame and of the frames after it until the next. "io" lines appear only when the
/// header says "io":"recorded" (a windowed run, whose disk and network answered in real time):
/// at the end of their frame that many of the operations asked for so far completed, oldest
/// first; in a lockstep run ("io":"lockstep") each completes at the end of the frame that asked
/// for it. "data" holds a hash of each file of the data folder the run reads (16 hex digits of
/// its SHA-256; null for an absent file, "size N" for one above 16 MB); older recordings have no
/// "data". "end" is the last frame the run stepped; a recording without it was cut short (the
/// run crashed or was killed) and replays up to its last line.
/// Numbers are written so they read back to the same float.
///
/// Limits, checked before a replay starts: frames from 1 to <see cref="MaxFrame"/> (24 hours at
/// 60 frames a second); "step" above 0 and "dt" from 0 (a step that only carries the start-up
/// on) up to <see cref="MaxStep"/>; screen sizes from 1 to <see cref="MaxScreen"/>; io counts
/// from 0 to <see cref="MaxIo"/>; a line at most <see cref="MaxLineChars"/> characters.
/// Recorded text quoted in a message is cut to <see cref="RecordingText.MaxQuoted"/> characters.
/// The program's exit code after a replay: 0 when it played through, 2 when it was refused
/// before it started (unreadable, outside a limit, another version, other content or another
/// data folder without --force), 3 when it diverged, 4 when it was cut short.
/// </summary>
public sealed class Recording
{
    public const int MaxFrame = 24 * 60 * 60 * 60;
    public const float MaxStep = 0.5f;
    public const int MaxScreen = 16384;
    public const int MaxIo = 1_000_000;
    public const int MaxLineChars = 64 * 1024;

    public Recording(RecordingHeader header) => Header = header;

    public RecordingHeader Header { get; }
    public List<InputRecord> Records { get; } = new();

    /// <summary>The recording has its "end" line: the run that made it came to its end.</summary>
    public bool HasEnd => Records.Exists(r => r.Kind == RecordKind.End);

    /// <summary>The last frame the run stepped: its "end" line, or the last frame any line names.</summary>
    public int LastFrame
    {
        get
        {
            int last = 0;
            foreach (var r in Records) last = Math.Max(last, r.Frame);
            return last;
        }
    }

    /// <summary>
    /// Why this recording cannot be replayed by this game onto a data folder with the fingerprint
    /// <paramref name="data"/>, or null when it can. <paramref name="force"/> lets it play onto
    /// another folder; another version or other content is refused all the same.
    /// </summary>
    public string? Refusal(string gameVersion, string contentHash, IReadOnlyDictionary<string, string?>? data = null, bool force = false)
    {
        if (Header.Game != gameVersion)
            return $"The recording was made by version {RecordingText.Clip(Header.Game)} of the game; this is version {gameVersion}";
        if (Header.Content != contentHash)
            return "The recording was made with other game content (its content hash differs); it cannot be replayed here";
        if (!force && Header.Data != null && data != null && DataFingerprint.Differences(Header.Data, data) is { } differs)
            return $"The recording started from another data folder ({differs}); replay it onto a copy of the folder it started from, or add --force";
        return null;
    }

    /// <summary>The first value outside the limits, as a line for the player, or null when all are inside.</summary>
    public string? Problem(string name = "the recording")
    {
        var h = Header;
        if (h.Step is { } step && !(step > 0 && step <= MaxStep))
            return $"{name}: its step {step} is outside 0 to {MaxStep} s";
        if (h.ScreenWidth is < 1 or > MaxScreen || h.ScreenHeight is < 1 or > MaxScreen)
            return $"{name}: its screen {h.ScreenWidth}×{h.ScreenHeight} is outside 1 to {MaxScreen} pixels";
        foreach (var r in Records)
        {
            if (r.Frame is < 1 or > MaxFrame)
                return $"{name}: frame {r.Frame} is outside 1 to {MaxFrame}";
            string? bad = r.Kind switch
            {
                RecordKind.Step when !(r.Value >= 0 && r.Value <= MaxStep) => $"its time step {r.Value} is outside 0 to {MaxStep} s",
                RecordKind.Size when r.X is < 1 or > MaxScreen || r.Y is < 1 or > MaxScreen => $"its screen {r.X}×{r.Y} is outside 1 to {MaxScreen} pixels",
                RecordKind.Io when !(r.Value >= 0 && r.Value <= MaxIo) => $"its io count {r.Value} is outside 0 to {MaxIo}",
                RecordKind.Move or RecordKind.Down or RecordKind.Up or RecordKind.Scroll
                    when !float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Value) => "a pointer position is not a finite number",
                _ => null,
            };
            if (bad != null) return $"{name}, frame {r.Frame}: {bad}";
        }
        return null;
    }

    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        #pragma warning disable RS0030 // recordings are files the player names on the command line, read and written once, outside the file services
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        #pragma warning restore RS0030
        using var file = new StreamWriter(full, false, new UTF8Encoding(false));
        Write(file);
    }

    public void Write(TextWriter output)
    {
        output.Write(RecordingJson.Header(Header));
        output.Write('\n');
        foreach (var r in Records)
        {
            output.Write(RecordingJson.Line(r));
            output.Write('\n');
        }
    }

    public static Recording Load(string path)
    {
        #pragma warning disable RS0030 // as above
        if (!File.Exists(path)) throw new RecordingException($"No recording at {path}");
        #pragma warning restore RS0030
        using var reader = new StreamReader(path, Encoding.UTF8);
        return Read(reader, path);
    }

    /// <summary>
    /// Reads a recording and checks its limits (<see cref="Problem"/>); throws
    /// <see cref="RecordingException"/> when it cannot be replayed. A last line that cannot be
    /// read is where a killed run stopped writing: it is dropped, and the recording has no end.
    /// </summary>
    public static Recording Read(TextReader input, string name = "the recording")
    {
        string? first = ReadLine(input, name, 1);
        if (string.IsNullOrWhiteSpace(first)) throw new RecordingException($"{name} is empty");
        var recording = new Recording(RecordingJson.ReadHeader(first, name));
        int lineNumber = 1;
        RecordingException? pending = null;
        for (string? line = ReadLine(input, name, 2); line != null; line = ReadLine(input, name, lineNumber + 1))
        {
            lineNumber++;
            if (line.Length == 0) continue;
            if (pending != null) throw pending;
            try { recording.Records.Add(RecordingJson.ReadLine(line, name, lineNumber)); }
            catch (RecordingException e) when (e.Torn) { pending = e; }
        }
        if (recording.Problem(name) is { } problem) throw new RecordingException(problem);
        return recording;
    }

    /// <summary>A line of at most <see cref="MaxLineChars"/>, read without holding more than that.</summary>
    static string? ReadLine(TextReader input, string name, int number)
    {
        var line = new StringBuilder();
        for (int c = input.Read(); ; c = input.Read())
        {
            if (c == -1) return line.Length == 0 ? null : line.ToString();
            if (c == '\n') return line.ToString();
            if (c == '\r' && input.Peek() == '\n') continue;
            if (line.Length == MaxLineChars) throw new RecordingException($"{name}, line {number} is longer than {MaxLineChars} characters");
            line.Append((char)c);
        }
    }
}
