/*
 * Wraps the cells of one row and the sheet's shared header, and converts a cell when it is asked
 * for by column name. The typed getters all go through the text getter, which folds an unknown
 * column, a short row and an empty cell into one "no value" case. What a badly written cell does
 * differs by type: it may give the default, false, zeros or a FormatException.
 */
using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

namespace Quennet.Parser;

/// <summary>
/// One data row of a sheet, read by column name. Numbers use the sheet's "." decimals on every
/// device. Vector and rotation getters raise on a cell with too few parts; the row parser's
/// caller reports that and skips the row.
/// </summary>
public sealed class Line
{
    public readonly string[] line;
    public readonly Header header;
    public readonly int lineLength;

    public Line(string[] cells, Header header)
    {
        line = cells;
        this.header = header;
        lineLength = cells.Length;
    }

    /// <summary>The cell text, untrimmed; <paramref name="def"/> for an unknown column, a short row or an empty cell.</summary>
    public string? Get(string key, string? def)
    {
        // A row may have fewer cells than the header, so a known column can still lie past its
        // end.
        if (!header.GetIdx(key, out int idx) || idx >= lineLength) return def;
        var cell = line[idx];
        return cell.Length == 0 ? def : cell;
    }

    /// <summary>
    /// The default serves only a missing cell: any text other than "true", such as "1" or "yes",
    /// reads as false. Letter case does not matter.
    /// </summary>
    public bool Get(string key, bool def)
    {
        var s = Get(key, null);
        return s == null ? def : string.Equals(s, "true", StringComparison.OrdinalIgnoreCase);
    }

    public float Get(string key, float def)
    {
        var s = Get(key, null);
        return s != null && SheetText.TryFloat(s, out var v) ? v : def;
    }

    /// <summary>
    /// Text that is not a whole number, or does not fit an int, gives the default: "5.0" reads as
    /// 5, "5.5" as the default.
    /// </summary>
    public int Get(string key, int def)
    {
        var s = Get(key, null);
        return s != null && SheetText.TryInt(s, out var v) ? v : def;
    }

    /// <summary>
    /// A part that is not a number counts as 0, so "1,x,3" gives (1, 0, 3), while "1,2" raises in
    /// Parts. Parts after the third are ignored.
    /// </summary>
    public Vector3 Get(string key, Vector3 def)
    {
        var p = Parts(key, 3);
        return p == null ? def : new Vector3(SheetText.FloatOrZero(p[0]), SheetText.FloatOrZero(p[1]), SheetText.FloatOrZero(p[2]));
    }

    public Vector2 Get(string key, Vector2 def)
    {
        var p = Parts(key, 2);
        return p == null ? def : new Vector2(SheetText.FloatOrZero(p[0]), SheetText.FloatOrZero(p[1]));
    }

    public Vector3Int Get(string key, Vector3Int def)
    {
        var p = Parts(key, 3);
        return p == null ? def : new Vector3Int(SheetText.IntOrZero(p[0]), SheetText.IntOrZero(p[1]), SheetText.IntOrZero(p[2]));
    }

    public Vector2Int Get(string key, Vector2Int def)
    {
        var p = Parts(key, 2);
        return p == null ? def : new Vector2Int(SheetText.IntOrZero(p[0]), SheetText.IntOrZero(p[1]));
    }

    /// <summary>
    /// A missing cell reaches TryParse as null, which it rejects, so missing and unreadable colours
    /// both give the default.
    /// </summary>
    public Color Get(string key, Color def)
    {
        var s = Get(key, null);
        return ColorText.TryParse(s, out var c) ? c : def;
    }

    /// <summary>Euler angles in degrees "x,y,z"; <paramref name="def"/> for a cell with fewer parts.</summary>
    public Quaternion Get(string key, Quaternion def)
    {
        var s = Get(key, null);
        if (s == null) return def;
        var p = s.Split(',');
        if (p.Length < 3) return def;
        // Unlike the vector getters, an angle that is not a number raises instead of counting as
        // 0.
        float x = Angle(p[0], key), y = Angle(p[1], key), z = Angle(p[2], key);
        const float toRad = MathF.PI / 180f;
        // The call takes yaw (about Y) first, then pitch (X) and roll (Z), hence y before x.
        // "0,90,0" becomes a yaw of π/2.
        return Quaternion.CreateFromYawPitchRoll(y * toRad, x * toRad, z * toRad);
    }

    /// <summary>
    /// Null means no value. Unreadable parts become 0 so that the others keep their positions:
    /// "4,,6" gives 4, 0, 6.
    /// </summary>
    public int[]? GetIntArray(string key)
    {
        var s = Get(key, null);
        if (s == null) return null;
        var p = s.Split(',');
        var result = new int[p.Length];
        for (int i = 0; i < p.Length; i++) result[i] = SheetText.IntOrZero(p[i]);
        return result;
    }

    public float[]? GetFloatArray(string key)
    {
        var s = Get(key, null);
        if (s == null) return null;
        var p = s.Split(',');
        var result = new float[p.Length];
        for (int i = 0; i < p.Length; i++) result[i] = SheetText.FloatOrZero(p[i]);
        return result;
    }

    public override string ToString() => "[Line '" + string.Join(", ", line) + "']";

    /// <summary>
    /// Null for a missing cell, so that the caller returns its default; otherwise at least the
    /// needed number of parts, possibly more.
    /// </summary>
    string[]? Parts(string key, int needed)
    {
        var s = Get(key, null);
        if (s == null) return null;
        var p = s.Split(',');
        if (p.Length < needed)
            throw new FormatException("Column '" + key + "' needs " + needed + " parts: '" + s + "'");
        return p;
    }

    static float Angle(string part, string key) =>
        SheetText.TryFloat(part, out var v) ? v : throw new FormatException("Column '" + key + "' angle is not a number: '" + part + "'");
}
