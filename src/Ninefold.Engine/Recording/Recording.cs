#pragma warning disable RS0030 // recordings are files the player names on the command line, read and written once, outside the file services
using System.Text;

namespace Ninefold.Engine;

/// <summary>A recording that cannot be read or played here; the message is one line for the player.</summary>
public sealed class RecordingException(string message) : Exception(message);

public enum RecordKind { Move, Down, Up, Scroll, Key, Size, Step, Io, End, Cancel }

/// <summary>
/// One line of a recording. Pointer kinds carry the position (<see cref="X"/>, <see cref="Y"/>);
/// a press also the path of what it landed on (<see cref="Text"/>); a scroll its notches
/// (<see cref="Value"/>); a key its name; a size the screen's width and height in X and Y; a
/// step the frame's time step in Value; an io line how many file or network operations
/// completed at the end of its frame, in Value.
/// </summary>
public readonly record struct InputRecord(int Frame, RecordKind Kind, float X = 0, float Y = 0, float Value = 0, string? Text = null);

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
    /// For a recording that begins in the middle of a run: what it begins with, in the game's own
    /// words. Its frames count from that moment; the game says when a replay has reached it.
    /// </summary>
    public string? Start { get; init; }
}

/// <summary>
/// What a run consumed, and nothing else: its seed, the game's version and content hash, and
/// every input with the frame it took effect in. Saved as JSON lines (UTF-8):
/// <code>
/// {"format":"ninefold-recording","version":1,"game":"1.0.0","build":"1.0.0+abc","content":"5f0c…","seed":2,"dev":false,"step":0.016666668,"screen":[1080,1920]}
/// {"f":14,"e":"move","x":540,"y":310.5}
/// {"f":14,"e":"down","x":540,"y":310.5,"on":"Canvas/Tray/Slot 1/Piece"}
/// {"f":20,"e":"up","x":610,"y":900}
/// {"f":31,"e":"scroll","x":540,"y":960,"w":-1}
/// {"f":40,"e":"key","k":"Back"}
/// {"f":52,"e":"size","w":540,"h":960}
/// {"f":53,"e":"dt","s":0.0171}
/// {"f":60,"e":"io","n":1}
/// {"f":9000,"e":"end"}
/// </code>
/// Frames count from 1. Pointer positions are screen pixels from the bottom-left. "dt" lines
/// appear only when the header has no "step" (a windowed run), each giving the step of its
/// frame and of the frames after it until the next. "io" lines appear only when the header says
/// "io":"recorded" (a windowed run, whose disk and network answered in real time): at the end of
/// their frame that many of the operations asked for so far completed, oldest first; in a
/// lockstep run ("io":"lockstep") each completes at the end of the frame that asked for it.
/// "end" is the last frame the run stepped.
/// Numbers are written so they read back to the same float.
/// </summary>
public sealed class Recording
{
    public Recording(RecordingHeader header) => Header = header;

    public RecordingHeader Header { get; }
    public List<InputRecord> Records { get; } = new();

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

    /// <summary>Why this recording cannot be replayed by this game, or null when it can.</summary>
    public string? Refusal(string gameVersion, string contentHash)
    {
        if (Header.Game != gameVersion)
            return $"The recording was made by version {Header.Game} of the game; this is version {gameVersion}";
        if (Header.Content != contentHash)
            return "The recording was made with other game content (its content hash differs); it cannot be replayed here";
        return null;
    }

    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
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
        if (!File.Exists(path)) throw new RecordingException($"No recording at {path}");
        using var reader = new StreamReader(path, Encoding.UTF8);
        return Read(reader, path);
    }

    public static Recording Read(TextReader input, string name = "the recording")
    {
        string? first = input.ReadLine();
        if (string.IsNullOrWhiteSpace(first)) throw new RecordingException($"{name} is empty");
        var recording = new Recording(RecordingJson.ReadHeader(first, name));
        int lineNumber = 1;
        for (string? line = input.ReadLine(); line != null; line = input.ReadLine())
        {
            lineNumber++;
            if (line.Length == 0) continue;
            recording.Records.Add(RecordingJson.ReadLine(line, name, lineNumber));
        }
        return recording;
    }
}
