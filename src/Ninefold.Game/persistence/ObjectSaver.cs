using System.Text.Json;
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
            Log.Info(DeserializeFailed);
            return null;
        }
        try
        {
            return SaveJsonReader.Read(serializedState);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info(DeserializeFailed, e.Message);
            return null;
        }
    }

    /// <summary>Reads plain JSON of the form {"Items":[...]}; null when it is not that.</summary>
    public static T[]? FromJson<T>(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Wrapper<T>>(json, PlainRecords)?.Items;
        }
        catch (JsonException e)
        {
            Log.Info(DeserializeFailed, e.Message);
            return null;
        }
    }
}
