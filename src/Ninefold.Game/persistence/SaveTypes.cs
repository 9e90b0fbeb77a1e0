using System.Collections.Concurrent;
using System.Text;

/// <summary>
/// The types a save file may name in its "$type" member. The game registers each top-level
/// type it saves (the progress record, the wave list); a file naming anything else is refused,
/// so no file can make the reader build a type the game did not choose. Types reached through
/// fields are built from the declared field types, never from the file.
/// </summary>
public static class SaveTypes
{
    static readonly ConcurrentDictionary<string, Type> ByName = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<Type, string> Names = new();

    /// <summary>
    /// Allows <typeparamref name="T"/> as the top-level value of a save file: a record (a class
    /// with a public parameterless constructor, or a struct), an array or a <see cref="List{T}"/>.
    /// Throws when the type or anything under it cannot be saved.
    /// </summary>
    public static void Allow<T>() => Allow(typeof(T));

    public static void Allow(Type type)
    {
        var shape = SaveShape.Of(type);
        if (shape.Kind is not (SaveKind.Record or SaveKind.Array or SaveKind.List))
            throw new NotSupportedException($"Type {type} cannot be the top of a save file: only records and lists can");
        string name = NameOf(type);
        if (ByName.TryGetValue(name, out var other) && other != type)
            throw new InvalidOperationException($"Two save types share the name {name}");
        ByName[name] = type;
        Names[type] = name;
    }

    public static bool IsAllowed(Type type) => Names.ContainsKey(type);

    /// <summary>The registered type of a "$type" text, if any.</summary>
    public static bool TryResolve(string name, out Type type)
    {
        if (ByName.TryGetValue(name, out var found)) { type = found; return true; }
        type = typeof(void);
        return false;
    }

    /// <summary>
    /// The "$type" text of a type: its full name ("PlayerSaveData" for a record in no
    /// namespace); generic arguments are written by name without assemblies, so the text does
    /// not change with the game's version: "System.Collections.Generic.List`1[[WaveDef]]".
    /// </summary>
    public static string NameOf(Type type)
    {
        if (Names.TryGetValue(type, out var known)) return known;
        var text = new StringBuilder();
        AppendName(text, type);
        return text.ToString();
    }

    static void AppendName(StringBuilder text, Type type)
    {
        if (type.IsArray)
        {
            AppendName(text, type.GetElementType()!);
            text.Append("[]");
            return;
        }
        if (!type.IsGenericType)
        {
            text.Append(type.FullName ?? type.Name);
            return;
        }
        var definition = type.GetGenericTypeDefinition();
        text.Append(definition.FullName ?? definition.Name).Append('[');
        var arguments = type.GetGenericArguments();
        for (int i = 0; i < arguments.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('[');
            AppendName(text, arguments[i]);
            text.Append(']');
        }
        text.Append(']');
    }
}
