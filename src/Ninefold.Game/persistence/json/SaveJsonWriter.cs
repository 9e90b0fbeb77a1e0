/*
 * Turns a registered save object into JSON text or UTF-8 bytes by walking its SaveShape instead of
 * reflecting afresh. Write and WriteUtf8 both borrow a builder with Begin, fill it through
 * WriteTop and give it back with End. WriteTop adds the "$type" member, while WriteValue and
 * WriteMembers call each other down the tree of fields and elements. A value that cannot be saved
 * throws, so no partial text is returned.
 */
using System.Collections;
using System.Globalization;
using System.Text;

/// <summary>
/// Writes the save format: compact JSON, record fields in declaration order, enums by name,
/// and the top-level type in a trailing "$type" member (lists wrapped in "$content").
/// </summary>
internal static class SaveJsonWriter
{
    /// <summary>Deep enough for any save; a deeper value is a reference cycle.</summary>
    public const int MaxDepth = 64;

    // One builder a thread, kept between saves: a save writes a few kilobytes many times a battle.
    [ThreadStatic] static StringBuilder? _spare;
    /// <summary>
    /// Counted in characters of capacity. A builder that grew past this is dropped, so one huge
    /// save does not pin its memory to the thread.
    /// </summary>
    const int KeepUpTo = 64 * 1024;

    /// <summary>
    /// Throws for null and for a type not registered with SaveTypes. The finally hands the builder
    /// back even then.
    /// </summary>
    public static string Write(object value)
    {
        var text = Begin();
        try
        {
            WriteTop(text, value);
            return text.ToString();
        }
        finally { End(text); }
    }

    /// <summary>
    /// The save text as UTF-8 without a byte-order mark, the bytes a file of it holds, with no
    /// string in between.
    /// </summary>
    public static byte[] WriteUtf8(object value)
    {
        var text = Begin();
        try
        {
            WriteTop(text, value);
            // every character above 127 is written as an escape, so a character is one byte
            var bytes = new byte[text.Length];
            int at = 0;
            // Encoding chunk by chunk avoids joining the builder into one string first.
            foreach (var chunk in text.GetChunks())
            {
                // The array has one byte per character, and a character above 127 needs at least
                // two. Finding one abandons the array and encodes the whole text again at its true
                // size.
                foreach (char c in chunk.Span)
                    if (c > 127) return Encoding.UTF8.GetBytes(text.ToString());
                at += Encoding.UTF8.GetBytes(chunk.Span, bytes.AsSpan(at));
            }
            return bytes;
        }
        finally { End(text); }
    }

    /// <summary>
    /// Takes the spare out of its slot while in use, so a nested write on the same thread gets its
    /// own builder. Clearing happens here because End leaves the old text in place.
    /// </summary>
    static StringBuilder Begin()
    {
        var text = _spare ?? new StringBuilder(256);
        _spare = null;
        text.Clear();
        return text;
    }

    static void End(StringBuilder text)
    {
        if (text.Capacity <= KeepUpTo) _spare = text;
    }

    /// <summary>
    /// A record's members sit beside "$type", but a list has no members and needs a wrapper: a
    /// List&lt;int&gt; of 1 and 2 starts {"$content":[1,2],"$type": and then names its type.
    /// </summary>
    static void WriteTop(StringBuilder text, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var type = value.GetType();
        if (!SaveTypes.IsAllowed(type))
            throw new InvalidOperationException($"Type {type} is not a save type; register it with SaveTypes.Allow");
        var shape = SaveShape.Of(type);
        text.Append('{');
        if (shape.Kind == SaveKind.Record)
        {
            // A record without fields writes nothing, and a comma before "$type" would then break
            // the JSON.
            bool any = WriteMembers(text, value, shape, 1);
            if (any) text.Append(',');
        }
        else
        {
            text.Append("\"$content\":");
            WriteValue(text, value, shape, 1);
            text.Append(',');
        }
        text.Append("\"$type\":");
        WriteString(text, SaveTypes.NameOf(type));
        text.Append('}');
    }

    static bool WriteMembers(StringBuilder text, object record, SaveShape shape, int depth)
    {
        var fields = shape.Fields;
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) text.Append(',');
            WriteString(text, fields[i].Name);
            text.Append(':');
            WriteValue(text, fields[i].Info.GetValue(record), fields[i].Shape, depth + 1);
        }
        return fields.Length > 0;
    }

    /// <summary>
    /// Writes by the declared shape, not the value's own type. The casts unbox, so shape and value
    /// must agree exactly.
    /// </summary>
    static void WriteValue(StringBuilder text, object? value, SaveShape shape, int depth)
    {
        if (value == null)
        {
            text.Append("null");
            return;
        }
        switch (shape.Kind)
        {
            case SaveKind.Int32: text.Append(CultureInfo.InvariantCulture, $"{(int)value}"); return;
            case SaveKind.Int64: text.Append(CultureInfo.InvariantCulture, $"{(long)value}"); return;
            case SaveKind.Single: WriteFloat(text, (float)value); return;
            case SaveKind.Double: WriteDouble(text, (double)value); return;
            case SaveKind.Boolean: text.Append((bool)value ? "true" : "false"); return;
            case SaveKind.String: WriteString(text, (string)value); return;
            case SaveKind.Enum:
                // A number without a name, such as a combination of flags that has none of its
                // own, is refused because the file holds only names.
                if (!shape.EnumNames!.TryGetValue(value, out var name))
                    throw new InvalidOperationException($"{value} is not a named value of {shape.Type}");
                WriteString(text, name);
                return;
        }

        // Only records, arrays and lists get this far, so a plain value at depth 65 still passes
        // while a container there throws. Without the limit a reference cycle would recurse until
        // the stack overflowed, which cannot be caught.
        if (depth > MaxDepth) throw new InvalidOperationException($"Save value nested deeper than {MaxDepth} (a reference cycle?)");
        if (shape.Kind == SaveKind.Record)
        {
            // The format has no type tags below the top, so a subclass would read back as its base.
            if (value.GetType() != shape.Type)
                throw new InvalidOperationException($"A {value.GetType()} stands where a {shape.Type} is declared");
            text.Append('{');
            WriteMembers(text, value, shape, depth);
            text.Append('}');
            return;
        }

        text.Append('[');
        var element = shape.Element!;
        // Arrays and List<T> both implement IList, so one loop serves both kinds.
        if (value is IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) text.Append(',');
                WriteValue(text, list[i], element, depth + 1);
            }
        }
        text.Append(']');
    }

    static void WriteFloat(StringBuilder text, float value)
    {
        // JSON has no NaN or infinity. Below, R gives text that parses back to the same value, and
        // the invariant culture keeps the decimal separator a point.
        if (!float.IsFinite(value)) throw new InvalidOperationException($"{value} has no JSON form");
        text.Append(CultureInfo.InvariantCulture, $"{value:R}");
    }

    static void WriteDouble(StringBuilder text, double value)
    {
        if (!double.IsFinite(value)) throw new InvalidOperationException($"{value} has no JSON form");
        text.Append(CultureInfo.InvariantCulture, $"{value:R}");
    }

    /// <summary>
    /// Copies runs of plain characters in one go and breaks only at an escape. For a"b, the quote
    /// at index 1 flushes a, adds the escape and moves plainFrom to 2, and the last Append writes
    /// b.
    /// </summary>
    internal static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        int plainFrom = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\a' => "\\a",
                '\b' => "\\b",
                '\f' => "\\f",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                _ => null,
            };
            if (escape == null && c <= 127) continue;
            text.Append(value, plainFrom, i - plainFrom);
            if (escape != null) text.Append(escape);
            else text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            plainFrom = i + 1;
        }
        text.Append(value, plainFrom, value.Length - plainFrom);
        text.Append('"');
    }
}
