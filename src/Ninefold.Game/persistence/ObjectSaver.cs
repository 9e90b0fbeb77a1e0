using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ninefold.Engine;

/// <summary>
/// The game's file utility: turns records into the save format and back, and reads and writes
/// files asynchronously with completion callbacks on the main thread. Stateless; every call
/// makes its own writer or reader.
/// </summary>
public static partial class ObjectSaver
{
    const string DeserializeFailed = "Deserealization failed";

    static readonly JsonSerializerOptions PlainRecords = new() { IncludeFields = true };

    /// <summary>
    /// The save text of <paramref name="value"/>. Throws when the value's type was not allowed
    /// through <see cref="SaveTypes"/> or holds something the format cannot carry.
    /// </summary>
    public static string Serialize(object value) => SaveJsonWriter.Write(value);

    /// <summary>The object a save text describes, or null (logged) when the text is not one.</summary>
    public static object? Deserialize(string? serializedState)
    {
        if (string.IsNullOrEmpty(serializedState))
        {
            Failed(serializedState == null ? "no text" : "empty text");
            return null;
        }
        try
        {
            return SaveJsonReader.Read(serializedState);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Failed(e.Message);
            return null;
        }
    }

    // The line stays as it always was; the reason follows on the next.
    static void Failed(string reason)
    {
        Log.Info(DeserializeFailed);
        Log.Info("Reason: " + reason);
    }

    /// <summary>Reads plain JSON of the form {"Items":[...]}; null when it is not that.</summary>
    [RequiresUnreferencedCode("reads T's fields by reflection: a trimmed build passes the generated type information instead")]
    [RequiresDynamicCode("reads T's fields by reflection: a native build passes the generated type information instead")]
    public static T[]? FromJson<T>(string json) => ReadItems(() => JsonSerializer.Deserialize<Wrapper<T>>(json, PlainRecords));

    /// <summary>
    /// <see cref="FromJson{T}(string)"/> with the wrapper's type information generated at build
    /// time (a JsonSerializerContext with IncludeFields), as a native build needs.
    /// </summary>
    public static T[]? FromJson<T>(string json, JsonTypeInfo<Wrapper<T>> wrapper) => ReadItems(() => JsonSerializer.Deserialize(json, wrapper));

    static T[]? ReadItems<T>(Func<Wrapper<T>?> read)
    {
        try
        {
            return read()?.Items;
        }
        catch (JsonException e)
        {
            Failed(e.Message);
            return null;
        }
    }
}
