using System.Collections.Concurrent;
using System.Reflection;

namespace Quennet.Parser;

/// <summary>A public field with its column binding.</summary>
internal readonly record struct FieldBinding(FieldInfo Field, Entry Entry);

/// <summary>The bound fields of a record type in declaration order (base type first), and its row filter.</summary>
internal sealed class FieldBindings
{
    static readonly ConcurrentDictionary<Type, FieldBindings> Cache = new();

    public readonly FieldBinding[] Fields;
    public readonly Filter? Filter;

    FieldBindings(Type type)
    {
        Filter = type.GetCustomAttribute<Filter>(inherit: true);
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var fields = new List<FieldBinding>();
        foreach (var t in chain)
        {
            // metadata tokens of one type's fields follow the order they are written in
            var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in own)
            {
                var entry = f.GetCustomAttribute<Entry>();
                if (entry != null && !f.IsInitOnly) fields.Add(new FieldBinding(f, entry));
            }
        }
        Fields = fields.ToArray();
    }

    public static FieldBindings Of(Type type) => Cache.GetOrAdd(type, static t => new FieldBindings(t));
}
