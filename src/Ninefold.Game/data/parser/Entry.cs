namespace Quennet.Parser;

/// <summary>
/// Binds a public field of a record type to a sheet column. Without an id the field's own name is
/// the column. <see cref="Format"/> (text fields only) wraps the cell text, e.g. "icon_{0}".
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class Entry : Attribute
{
    public Entry() { }

    public Entry(string id) => Id = id;

    public Entry(bool requireValue) => RequireValue = requireValue;

    public Entry(string id, bool requireValue)
    {
        Id = id;
        RequireValue = requireValue;
    }

    public string? Id { get; }
    public bool RequireValue { get; }
    public string? Format { get; set; }
}

/// <summary>Uses a row of the record type only when its cell in column <see cref="Id"/> reads true.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = false, Inherited = true)]
public sealed class Filter(string id) : Attribute
{
    public string Id { get; } = id;
}
