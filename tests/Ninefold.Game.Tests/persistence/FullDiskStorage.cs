/*
 * Wraps another storage and passes calls through to it, except that text, byte and atomic writes
 * and Copy are refused while Full is set. The asynchronous writes share the Write helper, which
 * hands back a failed task, while Copy throws at once. Both get their exception from NoSpace,
 * which also counts the refusal. Reads, moves, deletes, folder calls and OpenWrite do not look at
 * Full.
 */
using Ninefold.Engine;

/// <summary>Real files whose writes fail as on a full disk while <see cref="Full"/> is set.</summary>
public sealed class FullDiskStorage(IFileStorage inner) : IFileStorage
{
    /// <summary>
    /// Volatile, so a write checking it on another thread sees the change a test makes.
    /// </summary>
    public volatile bool Full;
    public int Refused;

    IOException NoSpace(string path)
    {
        // Counted where the exception is made, so callers must throw or return each one they ask
        // for. The atomic step keeps the count right when writes overlap.
        Interlocked.Increment(ref Refused);
        return new IOException($"No space left on device : '{path}'", 28);
    }

    /// <summary>
    /// The write comes as a delegate so that a refused one never starts and the file on disk stays
    /// untouched. Full is read once, at the start, so setting it later does not stop a write
    /// already under way.
    /// </summary>
    Task Write(string path, Func<Task> write) => Full ? Task.FromException(NoSpace(path)) : write();

    public string PersistentDataPath => inner.PersistentDataPath;
    public string ShippedPath => inner.ShippedPath;
    public string Combine(string folder, string name) => inner.Combine(folder, name);
    public bool Exists(string path) => inner.Exists(path);
    public bool DirectoryExists(string path) => inner.DirectoryExists(path);
    public void CreateDirectory(string path) => inner.CreateDirectory(path);
    public void Delete(string path) => inner.Delete(path);
    public void DeleteDirectory(string path) => inner.DeleteDirectory(path);
    public void Move(string from, string to, bool overwrite) => inner.Move(from, to, overwrite);
    /// <summary>
    /// Copy has no task to carry the failure, so it throws, naming the destination as the path
    /// without space.
    /// </summary>
    public void Copy(string from, string to, bool overwrite) { if (Full) throw NoSpace(to); inner.Copy(from, to, overwrite); }
    public string[] GetFiles(string directory, string pattern = "*") => inner.GetFiles(directory, pattern);
    public string[] GetDirectories(string directory) => inner.GetDirectories(directory);
    public Task<string> ReadAllTextAsync(string path, CancellationToken cancel = default) => inner.ReadAllTextAsync(path, cancel);
    public Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancel = default) => inner.ReadAllBytesAsync(path, cancel);
    public Task WriteAllTextAsync(string path, string text, CancellationToken cancel = default) => Write(path, () => inner.WriteAllTextAsync(path, text, cancel));
    public Task WriteAllBytesAsync(string path, byte[] bytes, CancellationToken cancel = default) => Write(path, () => inner.WriteAllBytesAsync(path, bytes, cancel));
    // an empty file takes no space: the start's write probe still passes on a full disk
    public Stream OpenWrite(string path) => inner.OpenWrite(path);
    public Stream OpenRead(string path) => inner.OpenRead(path);
    public Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken cancel = default) => Write(path, () => inner.WriteAtomicallyAsync(path, bytes, cancel));
    public Task WriteAtomicallyAsync(string path, string text, CancellationToken cancel = default) => Write(path, () => inner.WriteAtomicallyAsync(path, text, cancel));
    public Task<string?> ReadShippedTextAsync(string name, CancellationToken cancel = default) => inner.ReadShippedTextAsync(name, cancel);
}
