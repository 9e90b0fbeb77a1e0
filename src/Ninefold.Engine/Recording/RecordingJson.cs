/*
 * Turns a recording's header and each of its records into one line of JSON, and such lines back
 * into objects. Both writing methods hand a body to one helper that wraps it in an object, so they
 * only name the fields, and the line break is left to the caller. Both reading methods parse a
 * single line on its own and turn parse and shape errors into a RecordingException that names the
 * source. A pair of tables, one the inverse of the other, keeps event names the same in both
 * directions.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ninefold.Engine;

/// <summary>The lines of a <see cref="Recording"/> to and from JSON.</summary>
static class RecordingJson
{
    /// <summary>
    /// A kind needs an entry here before Line can write it: the lookup there throws
    /// KeyNotFoundException for one that is missing.
    /// </summary>
    static readonly Dictionary<RecordKind, string> Names = new()
    {
        [RecordKind.Move] = "move", [RecordKind.Down] = "down", [RecordKind.Up] = "up",
        [RecordKind.Scroll] = "scroll", [RecordKind.Key] = "key", [RecordKind.Size] = "size",
        [RecordKind.Step] = "dt", [RecordKind.Io] = "io", [RecordKind.End] = "end",
        [RecordKind.Cancel] = "cancel",
    };
    /// <summary>
    /// Built from Names, so it must stay below it: static fields initialise in textual order. Two
    /// kinds sharing a name would make ToDictionary throw when the class is first used.
    /// </summary>
    static readonly Dictionary<string, RecordKind> Kinds = Names.ToDictionary(p => p.Value, p => p.Key, StringComparer.Ordinal);

    public static string Header(RecordingHeader h) => Json(w =>
    {
        w.WriteString("format", RecordingHeader.FormatName);
        w.WriteNumber("version", h.Version);
        w.WriteString("game", h.Game);
        if (h.Build != null) w.WriteString("build", h.Build);
        w.WriteString("content", h.Content);
        w.WriteNumber("seed", h.Seed);
        w.WriteBoolean("dev", h.Dev);
        // Left out when null, and ReadHeader takes a missing "step" as null, so the replay goes by
        // the "dt" lines instead.
        if (h.Step is { } step) w.WriteNumber("step", step);
        w.WriteString("io", h.RecordedIo ? "recorded" : "lockstep");
        w.WriteStartArray("screen");
        w.WriteNumberValue(h.ScreenWidth);
        w.WriteNumberValue(h.ScreenHeight);
        w.WriteEndArray();
        // Null and empty stay distinct: null writes no "data" at all, an empty set writes {}, and
        // only the latter reads back as a dictionary.
        if (h.Data != null)
        {
            w.WriteStartObject("data");
            foreach (var (file, hash) in h.Data)
            {
                if (hash == null) w.WriteNull(file);
                else w.WriteString(file, hash);
            }
            w.WriteEndObject();
        }
        if (h.Start != null) w.WriteString("start", h.Start);
    });

    public static string Line(in InputRecord r)
    {
        // A lambda cannot capture an in parameter, so the body works on a copy.
        var record = r;
        return Json(w =>
        {
            w.WriteNumber("f", record.Frame);
            w.WriteString("e", Names[record.Kind]);
            // End and cancel have no case and are written as frame and name alone.
            switch (record.Kind)
            {
                case RecordKind.Move or RecordKind.Down or RecordKind.Up or RecordKind.Scroll:
                    w.WriteNumber("x", record.X);
                    w.WriteNumber("y", record.Y);
                    if (record.Kind == RecordKind.Scroll) w.WriteNumber("w", record.Value);
                    // An empty path is still written, as "on":"", because it means the pointer was
                    // over nothing. Only null is left out, and the replay then skips the target
                    // check.
                    if (record.Kind is RecordKind.Down or RecordKind.Up && record.Text != null) w.WriteString("on", record.Text);
                    // Written for whichever pointer kind here carries a place, but ReadLine takes
                    // it back only for down and up.
                    if (record.At is { } at)
                    {
                        w.WriteStartArray("at");
                        w.WriteNumberValue(at.X);
                        w.WriteNumberValue(at.Y);
                        w.WriteEndArray();
                    }
                    break;
                case RecordKind.Key: w.WriteString("k", record.Text); break;
                case RecordKind.Size:
                    // Sizes are held as floats but read with GetInt32, which rejects a fraction,
                    // so they are cut to whole pixels here.
                    w.WriteNumber("w", (int)record.X);
                    w.WriteNumber("h", (int)record.Y);
                    break;
                case RecordKind.Step: w.WriteNumber("s", record.Value); break;
                case RecordKind.Io: w.WriteNumber("n", (int)record.Value); break;
            }
        });
    }

    public static RecordingHeader ReadHeader(string line, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (!root.TryGetProperty("format", out var format) || format.GetString() != RecordingHeader.FormatName)
                throw new RecordingException($"{name} is not a recording of this game");
            // Checked before the remaining fields, so a header of another version is refused for
            // its version and not for a field it lacks.
            int version = root.GetProperty("version").GetInt32();
            if (version != RecordingHeader.CurrentVersion)
                throw new RecordingException($"{name} is a version {version} recording; this game reads version {RecordingHeader.CurrentVersion}");
            var screen = root.GetProperty("screen");
            return new RecordingHeader
            {
                Version = version,
                Game = root.GetProperty("game").GetString() ?? "",
                Build = root.TryGetProperty("build", out var build) ? build.GetString() : null,
                Content = root.GetProperty("content").GetString() ?? "",
                Seed = root.GetProperty("seed").GetInt32(),
                Dev = root.TryGetProperty("dev", out var dev) && dev.GetBoolean(),
                Step = root.TryGetProperty("step", out var step) ? step.GetSingle() : null,
                RecordedIo = root.TryGetProperty("io", out var io) && io.GetString() == "recorded",
                ScreenWidth = screen[0].GetInt32(),
                ScreenHeight = screen[1].GetInt32(),
                Data = root.TryGetProperty("data", out var data) ? ReadData(data) : null,
                Start = root.TryGetProperty("start", out var start) ? start.GetString() : null,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            // The filter does not list RecordingException, so the two thrown above pass through
            // with their own messages. What lands here is broken JSON, a missing field, a wrong
            // type, a number that does not fit or a "screen" with fewer than two entries.
            throw new RecordingException($"{name} has no readable header ({e.Message})");
        }
    }

    /// <summary>
    /// A file named twice keeps its last hash. A value that is neither string nor null makes
    /// GetString throw, which ReadHeader reports as an unreadable header.
    /// </summary>
    static SortedDictionary<string, string?> ReadData(JsonElement data)
    {
        var files = new SortedDictionary<string, string?>(StringComparer.Ordinal);
        foreach (var p in data.EnumerateObject())
            files[p.Name] = p.Value.ValueKind == JsonValueKind.Null ? null : p.Value.GetString();
        return files;
    }

    public static InputRecord ReadLine(string line, string name, int number)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            int frame = root.GetProperty("f").GetInt32();
            var kindName = root.GetProperty("e").GetString() ?? "";
            if (!Kinds.TryGetValue(kindName, out var kind))
                throw new RecordingException($"{name}, line {number}: unknown event '{RecordingText.Clip(kindName)}'");
            // This and the unknown event above are not marked Torn, so they stop the load even on
            // the last line.
            if (frame < 1) throw new RecordingException($"{name}, line {number}: frame {frame} is before the first");
            // A press or release without "on" gets a null Text, unlike "" for nothing hit. End and
            // cancel take the default arm, with position and value left at 0.
            return kind switch
            {
                RecordKind.Move => new InputRecord(frame, kind, X(root), Y(root)),
                RecordKind.Down or RecordKind.Up => new InputRecord(frame, kind, X(root), Y(root), 0,
                    root.TryGetProperty("on", out var on) ? on.GetString() : null, At(root)),
                RecordKind.Scroll => new InputRecord(frame, kind, X(root), Y(root), root.GetProperty("w").GetSingle()),
                RecordKind.Key => new InputRecord(frame, kind, Text: root.GetProperty("k").GetString()),
                RecordKind.Size => new InputRecord(frame, kind, root.GetProperty("w").GetInt32(), root.GetProperty("h").GetInt32()),
                RecordKind.Step => new InputRecord(frame, kind, Value: root.GetProperty("s").GetSingle()),
                RecordKind.Io => new InputRecord(frame, kind, Value: root.GetProperty("n").GetInt32()),
                _ => new InputRecord(frame, kind),
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            // Only broken syntax counts as torn. {"f":14,"e":"mo fails to parse and is forgiven as
            // the last line; {"f":14,"e":"move","x":540} parses but lacks "y", so Recording.Read
            // fails at once.
            throw new RecordingException($"{name}, line {number} cannot be read ({e.Message})") { Torn = e is JsonException };
        }
    }

    /// <summary>
    /// Null when absent. An array of fewer than two numbers throws, and the caller reports the
    /// line; further entries are ignored.
    /// </summary>
    static Vector2? At(JsonElement e) =>
        e.TryGetProperty("at", out var at) ? new Vector2(at[0].GetSingle(), at[1].GetSingle()) : null;

    static float X(JsonElement e) => e.GetProperty("x").GetSingle();
    static float Y(JsonElement e) => e.GetProperty("y").GetSingle();

    // the file is read by people and this game, never embedded in a page: keep '+' and names readable
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The result holds no line break, since the writer does not indent and escapes those inside
    /// strings; reading line by line depends on that.
    /// </summary>
    static string Json(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        // The writer must be disposed before the buffer is read: disposing flushes what it still
        // holds.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
