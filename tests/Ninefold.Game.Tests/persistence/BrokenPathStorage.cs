/*
 * Wraps a MemoryFileStorage and passes calls through, except that Combine throws while Broken is
 * set. Building a path comes before opening or writing a file, so a caller fails before it reaches
 * the storage. Files already held by the inner storage stay as they were and can still be read
 * through their full path.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>In-memory files whose paths can be made to fail, so a save cannot even start.</summary>
public sealed class BrokenPathStorage(MemoryFileStorage inner) : IFileStorage
{
    /// <summary>
    /// Read on every Combine call, so a test can set up files normally, switch the failure on, and
    /// switch it off again to check recovery.
    /// </summary>
    public bool Broken;
    /// <summary>
    /// Gives tests the wrapped storage, where they can seed and inspect files even while Broken is
    /// set.
    /// </summary>
    public MemoryFileStorage Inner => inner;

    public string PersistentDataPath => inner.PersistentDataPath;
    public string ShippedPath => inner.ShippedPath;
    /// <summary>
    /// Throws directly to the caller and not through a task, unlike a fault that surfaces while an
    /// asynchronous write is awaited.
    /// </summary>
    public string Combine(string folder, string name) =>
        Broken ? throw new UnauthorizedAccessException("Simulated: no path") : inner.Combine(folder, name);
    public bool Exists(string path) => inner.Exists(path);
    public bool DirectoryExists(string path) => inner.DirectoryExists(path);
    public void CreateDirectory(string path) => inner.CreateDirectory(path);
    public void Delete(string path) => inner.Delete(path);
    public void DeleteDirectory(string path) => inner.DeleteDirectory(path);
    public void Move(string from, string to, bool overwrite) => inner.Move(from, to, overwrite);
    public void Copy(string from, string to, bool overwrite) => inner.Copy(from, to, overwrite);
    public string[] GetFiles(string directory, string pattern = "*") => inner.GetFiles(directory, pattern);
    public string[] GetDirectories(string directory) => inner.GetDirectories(directory);
    public Task<string> ReadAllTextAsync(string path, CancellationToken cancel = default) => inner.ReadAllTextAsync(path, cancel);
    public Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancel = default) => inner.ReadAllBytesAsync(path, cancel);
    public Task WriteAllTextAsync(string path, string text, CancellationToken cancel = default) => inner.WriteAllTextAsync(path, text, cancel);
    public Task WriteAllBytesAsync(string path, byte[] bytes, CancellationToken cancel = default) => inner.WriteAllBytesAsync(path, bytes, cancel);
    public Stream OpenWrite(string path) => inner.OpenWrite(path);
    public Stream OpenRead(string path) => inner.OpenRead(path);
    /// <summary>
    /// Forwarded whole and not rebuilt from the other members, so write faults set on the inner
    /// storage still take effect.
    /// </summary>
    public Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken cancel = default) => inner.WriteAtomicallyAsync(path, bytes, cancel);
    public Task WriteAtomicallyAsync(string path, string text, CancellationToken cancel = default) => inner.WriteAtomicallyAsync(path, text, cancel);
    public Task<string?> ReadShippedTextAsync(string name, CancellationToken cancel = default) => inner.ReadShippedTextAsync(name, cancel);
}
