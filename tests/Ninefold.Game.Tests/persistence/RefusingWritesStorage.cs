/*
 * Wraps another IFileStorage, passes reads and path questions through, and refuses whatever would
 * change the disk. Refusals go through No, which counts the attempt and builds the exception, so a
 * test can tell how often the game tried.
 */
using Ninefold.Engine;

/// <summary>Real files that can be read but never written, as in a read-only data folder.</summary>
public sealed class RefusingWritesStorage(IFileStorage inner) : IFileStorage
{
    /// <summary>
    /// A field, not a property, because Interlocked.Increment needs a reference to it; writes may
    /// come from several threads.
    /// </summary>
    public int Refused;

    /// <summary>
    /// Returns the exception instead of throwing it, so synchronous members can throw it and
    /// asynchronous ones can put it in a task.
    /// </summary>
    UnauthorizedAccessException No(string path)
    {
        Interlocked.Increment(ref Refused);
        return new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    public string PersistentDataPath => inner.PersistentDataPath;
    public string ShippedPath => inner.ShippedPath;
    public string Combine(string folder, string name) => inner.Combine(folder, name);
    public bool Exists(string path) => inner.Exists(path);
    public bool DirectoryExists(string path) => inner.DirectoryExists(path);
    /// <summary>
    /// Asking for a folder that exists succeeds, as on a real disk, and is not counted.
    /// </summary>
    public void CreateDirectory(string path) { if (!inner.DirectoryExists(path)) throw No(path); }
    public void Delete(string path) => throw No(path);
    public void DeleteDirectory(string path) => throw No(path);
    /// <summary>
    /// Names the destination, as the place where the write would land.
    /// </summary>
    public void Move(string from, string to, bool overwrite) => throw No(to);
    public void Copy(string from, string to, bool overwrite) => throw No(to);
    public string[] GetFiles(string directory, string pattern = "*") => inner.GetFiles(directory, pattern);
    public string[] GetDirectories(string directory) => inner.GetDirectories(directory);
    public Task<string> ReadAllTextAsync(string path, CancellationToken cancel = default) => inner.ReadAllTextAsync(path, cancel);
    public Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancel = default) => inner.ReadAllBytesAsync(path, cancel);
    /// <summary>
    /// The call itself returns normally and the refusal appears when the task is awaited, as with
    /// real asynchronous writes.
    /// </summary>
    public Task WriteAllTextAsync(string path, string text, CancellationToken cancel = default) => Task.FromException(No(path));
    public Task WriteAllBytesAsync(string path, byte[] bytes, CancellationToken cancel = default) => Task.FromException(No(path));
    public Stream OpenWrite(string path) => throw No(path);
    public Stream OpenRead(string path) => inner.OpenRead(path);
    public Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken cancel = default) => Task.FromException(No(path));
    public Task WriteAtomicallyAsync(string path, string text, CancellationToken cancel = default) => Task.FromException(No(path));
    public Task<string?> ReadShippedTextAsync(string name, CancellationToken cancel = default) => inner.ReadShippedTextAsync(name, cancel);
}
