using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

/// <summary>What a saved value is, as far as the save format cares.</summary>
internal enum SaveKind { Int32, Int64, Single, Double, Boolean, String, Enum, Array, List, Record }

/// <summary>
/// Reflection facts about one saveable type, worked out once and cached. Records list their
/// public instance fields base class first, each class in declaration (metadata token) order,
/// because the file's member order is the field order.
/// </summary>
internal sealed class SaveShape
{
    static readonly ConcurrentDictionary<Type, SaveShape> Cache = new();
    static readonly object BuildGate = new();

    SaveShape(Type type, SaveKind kind)
    {
        Type = type;
        Kind = kind;
    }

    public Type Type { get; }
    public SaveKind Kind { get; }
    /// <summary>Element shape of an array or list.</summary>
    public SaveShape? Element { get; private set; }
    public SaveField[] Fields { get; private set; } = [];
    /// <summary>Member name to field, for records.</summary>
    public Dictionary<string, SaveField>? ByName { get; private set; }
    public Dictionary<string, object>? EnumByName { get; private set; }
    public Dictionary<object, string>? EnumNames { get; private set; }
    /// <summary>Whether null is a legal value (reference types).</summary>
    public bool Nullable => !Type.IsValueType;

    public static SaveShape Of(Type type)
    {
        if (Cache.TryGetValue(type, out var shape)) return shape;
        lock (BuildGate)
        {
            // Recursive records see their own half-built shape through this map, never the cache.
            var pending = new Dictionary<Type, SaveShape>();
            shape = Build(type, pending);
            foreach (var pair in pending) Cache.TryAdd(pair.Key, pair.Value);
            return Cache[type];
        }
    }

    static SaveShape Build(Type type, Dictionary<Type, SaveShape> pending)
    {
        if (Cache.TryGetValue(type, out var known) || pending.TryGetValue(type, out known)) return known;

        SaveShape shape;
        if (type == typeof(int)) shape = new(type, SaveKind.Int32);
        else if (type == typeof(long)) shape = new(type, SaveKind.Int64);
        else if (type == typeof(float)) shape = new(type, SaveKind.Single);
        else if (type == typeof(double)) shape = new(type, SaveKind.Double);
        else if (type == typeof(bool)) shape = new(type, SaveKind.Boolean);
        else if (type == typeof(string)) shape = new(type, SaveKind.String);
        else if (type.IsEnum) shape = BuildEnum(type);
        else if (type.IsArray)
        {
            if (type.GetArrayRank() != 1 || !type.IsSZArray) throw Unsupported(type);
            shape = new(type, SaveKind.Array);
            pending[type] = shape;
            shape.Element = Build(type.GetElementType()!, pending);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            shape = new(type, SaveKind.List);
            pending[type] = shape;
            shape.Element = Build(type.GetGenericArguments()[0], pending);
        }
        else if (IsRecordCandidate(type))
        {
            shape = new(type, SaveKind.Record);
            pending[type] = shape;
            var fields = RecordFields(type);
            var saveFields = new SaveField[fields.Count];
            shape.ByName = new Dictionary<string, SaveField>(fields.Count, StringComparer.Ordinal);
            for (int i = 0; i < fields.Count; i++)
            {
                saveFields[i] = new SaveField(fields[i], Build(fields[i].FieldType, pending));
                shape.ByName[fields[i].Name] = saveFields[i];
            }
            shape.Fields = saveFields;
        }
        else throw Unsupported(type);

        pending[type] = shape;
        return shape;
    }

    static SaveShape BuildEnum(Type type)
    {
        var shape = new SaveShape(type, SaveKind.Enum)
        {
            EnumByName = new Dictionary<string, object>(StringComparer.Ordinal),
            EnumNames = new Dictionary<object, string>(),
        };
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var value = field.GetValue(null)!;
            shape.EnumByName[field.Name] = value;
            shape.EnumNames.TryAdd(value, field.Name);
        }
        return shape;
    }

    static bool IsRecordCandidate(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsGenericTypeDefinition) return false;
        if (type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (System.Nullable.GetUnderlyingType(type) != null) return false;
        if (typeof(IEnumerable).IsAssignableFrom(type)) return false;
        if (type == typeof(object) || type == typeof(decimal)) return false;
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null;
    }

    static List<FieldInfo> RecordFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            // Read-only fields are left out: the reader could not set them back.
            var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly)
                .OrderBy(f => f.MetadataToken);
            result.AddRange(own);
        }
        return result;
    }

    static NotSupportedException Unsupported(Type type) =>
        new($"Type {type} cannot be saved: use int, long, float, double, bool, string, enums, arrays, List<T> or records with a public parameterless constructor");
}

internal sealed class SaveField(FieldInfo info, SaveShape shape)
{
    public string Name { get; } = info.Name;
    public FieldInfo Info { get; } = info;
    public SaveShape Shape { get; } = shape;
}
