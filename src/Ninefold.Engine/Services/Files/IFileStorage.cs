namespace Ninefold.Engine;

/// <summary>
/// The game's two base folders and the file operations on them. Paths are full paths; build
/// them with <see cref="Combine"/>. Text is UTF-8 without a byte-order mark; reads accept a
/// byte-order mark. Asynchronous operations may complete before they return.
/// </summary>
public interface IFileStorage
{
    /// <summary>Writable folder kept between runs.</summary>
    string PersistentDataPath { get; }
    /// <summary>Read-only folder with the content shipped with the game.</summary>
    string ShippedPath { get; }

    string Combine(string folder, string name);

    bool Exists(string path);
    bool DirectoryExists(string path);
    void CreateDirectory(string path);
    /// <summary>Deletes a file; a missing file is not an error.</summary>
    void Delete(string path);
    /// <summary>Deletes a folder with everything in it; a missing folder is not an error.</summary>
    void DeleteDirectory(string path);
    void Move(string from, string to, bool overwrite);
    void Copy(string from, string to, bool overwrite);
    /// <summary>Files directly inside <paramref name="directory"/>, full paths, sorted.</summary>
    string[] GetFiles(string directory, string pattern = "*");
    /// <summary>Folders directly inside <paramref name="directory"/>, full paths, sorted.</summary>
    string[] GetDirectories(string directory);

    Task<string> ReadAllTextAsync(string path, CancellationToken cancel = default);
    Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancel = default);
    /// <summary>Creates the file afresh (as <see cref="OpenWrite"/>), then writes.</summary>
    Task WriteAllTextAsync(string path, string text, CancellationToken cancel = default);
    Task WriteAllBytesAsync(string path, byte[] bytes, CancellationToken cancel = default);

    /// <summary>Opens a new empty file for writing; whatever stood at the path (a file, a link) is replaced, never written through.</summary>
    Stream OpenWrite(string path);
    Stream OpenRead(string path);

    /// <summary>
    /// Replaces the file as one step: writes a temporary file in the same folder, flushes it to
    /// the disk and renames it over <paramref name="path"/>. If anything fails the old file is
    /// left whole and the task faults.
    /// </summary>
    Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken cancel = default);
    Task WriteAtomicallyAsync(string path, string text, CancellationToken cancel = default);

    /// <summary>
    /// Reads a text resource shipped with the game, by its name relative to
    /// <see cref="ShippedPath"/> (such as "SETTINGS.tsv"). Yields null when it is missing, or when
    /// the name is rooted or climbs out of the shipped folder (logged as a warning).
    /// </summary>
    Task<string?> ReadShippedTextAsync(string name, CancellationToken cancel = default);
}
