using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ninefold.Engine;

/// <summary>
/// A type's own public instance fields in the order its source declares them. Save files and
/// sheet columns follow that order, so it must not depend on how the program was compiled.
/// </summary>
public static class DeclaredFields
{
    const BindingFlags Own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The public instance fields <paramref name="type"/> itself declares (not its bases'), first
    /// declared first.
    /// </summary>
    public static FieldInfo[] Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        var fields = type.GetFields(Own);
        // The JIT runtime hands fields back in no promised order, but their metadata tokens follow
        // the source. A native ahead-of-time build has no tokens; its reflection lists a type's
        // fields as they are declared.
        if (fields.Length > 1 && fields[0].HasMetadataToken())
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return fields;
    }
}
