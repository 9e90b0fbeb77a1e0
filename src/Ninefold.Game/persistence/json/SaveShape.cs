using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ninefold.Engine;

/// <summary>What a saved value is, as far as the save format cares.</summary>
internal enum SaveKind { Int32, Int64, Single, Double, Boolean, String, Enum, Array, List, Record }

/// <summary>
/// Reflection facts about one saveable type, worked out once and cached. Records list their
/// public instance fields base class first, each class in declaration order,
/// because the file's member order is the field order.
/// </summary>
internal sealed class SaveShape
{
    static readonly ConcurrentDictionary<Type, SaveShape> Cache = new();
    static readonly object BuildGate = new();

    /// <summary>What the reader and writer reflect on: a record's fields, its constructor (lists' too), an enum's names.</summary>
    internal const DynamicallyAccessedMemberTypes Reflected =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    SaveShape([DynamicallyAccessedMembers(Reflected)] Type type, SaveKind kind)
    {
        Type = type;
        Kind = kind;
    }

    [DynamicallyAccessedMembers(Reflected)]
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

    // Types reach here from declared field types, element types and a value's own type, which
    // trim analysis cannot follow. They are the game's own records, enums and lists of them: the
    // game's assemblies are trimmer roots in a native build, so all they declare stays reflectable.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "save types are the game's own; its assemblies are rooted")]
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

    static SaveShape BuildEnum([DynamicallyAccessedMembers(Reflected)] Type type)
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

    static bool IsRecordCandidate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsGenericTypeDefinition) return false;
        if (type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (System.Nullable.GetUnderlyingType(type) != null) return false;
        if (typeof(IEnumerable).IsAssignableFrom(type)) return false;
        if (type == typeof(object) || type == typeof(decimal)) return false;
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null;
    }

    static List<FieldInfo> RecordFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        var result = new List<FieldInfo>();
        AddFields(type, result);
        return result;
    }

    static void AddFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type, List<FieldInfo> result)
    {
        var parent = type.BaseType;
        if (parent != null && parent != typeof(object) && parent != typeof(ValueType)) AddFields(parent, result);
        // Read-only fields are left out: the reader could not set them back.
        foreach (var field in DeclaredFields.Of(type))
            if (!field.IsInitOnly) result.Add(field);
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
