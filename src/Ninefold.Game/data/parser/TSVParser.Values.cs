/*
 * Converts cell texts to boxed field values for both the row parser and the settings parser.
 * Convert tests the field's declared type against each supported one and passes compound values to
 * the helpers below it. Null is the failure signal throughout: TryGetValue turns it into false,
 * and the parsers then leave the field at the value it had. A bad cell therefore costs one field
 * and not the row, unless a conversion raises.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Ninefold.Engine;
using Quennet.Utils;
using Range = Quennet.Utils.Range;

namespace Quennet.Parser;

public static partial class TSVParser
{
    /// <summary>
    /// Converts one cell text to the value of <paramref name="field"/>, chosen by the field's exact
    /// declared type. <paramref name="binding"/> defaults to the field's own <see cref="Entry"/>.
    /// </summary>
    public static bool TryGetValue(FieldInfo field, string text, Entry? binding, out object? value)
    {
        value = Convert(field, text, binding);
        return value != null;
    }

    static object? Convert(FieldInfo field, string text, Entry? binding)
    {
        var type = field.FieldType;
        if (type == typeof(string))
        {
            // ParseSettings passes no binding, so the attribute is then read from the field
            // itself. With "icon_{0}" the cell "sword" becomes "icon_sword".
            var format = (binding ?? field.GetCustomAttribute<Entry>())?.Format;
            return format == null ? text : string.Format(CultureInfo.InvariantCulture, format, text);
        }
        if (type == typeof(float)) return SheetText.TryFloat(text, out var f) ? f : null;
        if (type == typeof(int)) return SheetText.TryInt(text, out var i) ? i : null;
        // Never fails: any text but "true" gives false and so overwrites a field whose initial
        // value is true.
        if (type == typeof(bool)) return string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);
        if (type == typeof(Range)) return ToRange(text);
        if (type == typeof(WeightedList)) return ToWeightedList(text);
        if (type == typeof(Vector2)) return Floats(text, 2) is { } v2 ? new Vector2(v2[0], v2[1]) : null;
        if (type == typeof(Vector3)) return Floats(text, 3) is { } v3 ? new Vector3(v3[0], v3[1], v3[2]) : null;
        if (type == typeof(Vector4)) return Floats(text, 4) is { } v4 ? new Vector4(v4[0], v4[1], v4[2], v4[3]) : null;
        if (type == typeof(Vector2Int)) return Ints(text, 2) is { } n2 ? new Vector2Int(n2[0], n2[1]) : null;
        if (type == typeof(Vector3Int)) return Ints(text, 3) is { } n3 ? new Vector3Int(n3[0], n3[1], n3[2]) : null;
        if (type == typeof(Vector4Int)) return Ints(text, 4) is { } n4 ? new Vector4Int(n4[0], n4[1], n4[2], n4[3]) : null;
        if (type == typeof(Color)) return ColorText.TryParse(text, out var c) ? c : null;
        // Arrays keep a 0 for each unreadable part, while the lists below drop it: "1,x,3" gives
        // 1, 0, 3 as int[] but 1, 3 as List<int>.
        if (type == typeof(int[])) return Array.ConvertAll(text.Split(','), SheetText.IntOrZero);
        if (type == typeof(float[])) return Array.ConvertAll(text.Split(','), SheetText.FloatOrZero);
        if (type == typeof(List<float>)) return ParsedList<float>(text, SheetText.TryFloat);
        if (type == typeof(List<int>)) return ParsedList<int>(text, SheetText.TryInt);
        // Enums have no single type to compare with, so they are tested by kind after the exact
        // matches.
        if (type.IsEnum) return ToEnum(type, text, field.Name);

        Log.Error("Not supported on " + type.FullName);
        return null;
    }

    /// <summary>
    /// "2,5" gives new Range(2, 5) and "2" the one-argument form. An unreadable second part rejects
    /// the whole cell, and parts after it are ignored.
    /// </summary>
    static Range? ToRange(string text)
    {
        var p = text.Split(',');
        if (!SheetText.TryFloat(p[0], out var min)) return null;
        if (p.Length == 1) return new Range(min);
        return SheetText.TryFloat(p[1], out var max) ? new Range(min, max) : null;
    }

    /// <summary>
    /// Items are written "name:weight". A missing or unreadable weight counts as 100, so "a:30,b"
    /// gives a 30 and b 100. Parts without a name are skipped, and names keep their spaces.
    /// </summary>
    static WeightedList ToWeightedList(string text)
    {
        var list = new WeightedList();
        foreach (var part in text.Split(','))
        {
            var pieces = part.Split(':');
            if (pieces[0].Length == 0) continue;
            int weight = pieces.Length > 1 && SheetText.TryInt(pieces[1], out var w) ? w : 100;
            list.items.Add(new WeightedList.Item(pieces[0], weight));
        }
        return list;
    }

    /// <summary>
    /// All or nothing: too few parts or one unreadable part gives null, where the Line getters
    /// would raise or put 0. Extra parts are ignored.
    /// </summary>
    static float[]? Floats(string text, int count)
    {
        var p = text.Split(',');
        if (p.Length < count) return null;
        var result = new float[count];
        for (int i = 0; i < count; i++)
            if (!SheetText.TryFloat(p[i], out result[i])) return null;
        return result;
    }

    static int[]? Ints(string text, int count)
    {
        var p = text.Split(',');
        if (p.Length < count) return null;
        var result = new int[count];
        for (int i = 0; i < count; i++)
            if (!SheetText.TryInt(p[i], out result[i])) return null;
        return result;
    }

    /// <summary>
    /// Declared because the Func types cannot express an out parameter.
    /// </summary>
    delegate bool TryParser<TValue>(string s, out TValue value);

    static List<TValue> ParsedList<TValue>(string text, TryParser<TValue> parse)
    {
        var list = new List<TValue>();
        foreach (var part in text.Split(','))
            if (parse(part, out var v)) list.Add(v);
        return list;
    }

    /// <summary>
    /// The match is case-sensitive: for a WaveType field "BOSS" is accepted, but "boss" or "2"
    /// gives null and the field stays DEFAULT. The field name serves only the log.
    /// </summary>
    static object? ToEnum(Type type, string text, string fieldName)
    {
        // exact member names only: Enum.Parse would also take numbers and other letter cases
        foreach (var name in Enum.GetNames(type))
            if (string.Equals(name, text, StringComparison.Ordinal)) return Enum.Parse(type, name);
        Log.Warning("Illegal ENUM value '" + text + "', field name " + fieldName);
        return null;
    }
}
