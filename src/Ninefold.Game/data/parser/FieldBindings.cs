/*
 * Finds by reflection which public fields of a record type are filled from sheet columns, and
 * caches the answer per type so that later rows skip the reflection. Of is the way in: it returns
 * the cached instance or builds one, whose constructor reads the row filter and walks the base
 * types. The instances are shared, so the Fields array must not be altered.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ninefold.Engine;

namespace Quennet.Parser;

/// <summary>A public field with its column binding.</summary>
internal readonly record struct FieldBinding(FieldInfo Field, Entry Entry);

/// <summary>The bound fields of a record type in declaration order (base type first), and its row filter.</summary>
internal sealed class FieldBindings
{
    static readonly ConcurrentDictionary<Type, FieldBindings> Cache = new();

    public readonly FieldBinding[] Fields;
    public readonly Filter? Filter;

    FieldBindings([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        Filter = type.GetCustomAttribute<Filter>(inherit: true);
        var fields = new List<FieldBinding>();
        AddFields(type, fields);
        Fields = fields.ToArray();
    }

    static void AddFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type, List<FieldBinding> fields)
    {
        // Base fields go in first, so in the name map of ParseSettings a derived field replaces a
        // base field bound to the same column.
        if (type.BaseType is { } parent && parent != typeof(object)) AddFields(parent, fields);
        foreach (var f in DeclaredFields.Of(type))
        {
            var entry = f.GetCustomAttribute<Entry>();
            // Readonly fields are left out even when they carry an Entry.
            if (entry != null && !f.IsInitOnly) fields.Add(new FieldBinding(f, entry));
        }
    }

    /// <summary>
    /// Threads that race here may each build an instance, but GetOrAdd hands all of them the one
    /// that was stored.
    /// </summary>
    public static FieldBindings Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type) =>
        Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, new FieldBindings(type));
}
