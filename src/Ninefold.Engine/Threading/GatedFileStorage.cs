namespace Ninefold.Engine;

/// <summary>
/// File storage whose asynchronous reads and writes wait for a <see cref="FrameGate"/>: the disk
/// changes only at the end of a frame, in the order the game asked, so what a later read sees
/// never depends on how fast the disk was. The synchronous operations go straight through.
/// </summary>
public sealed class GatedFileStorage(IFileStorage inner, FrameGate gate) : IFileStorage
{
    public IFileStorage Inner => inner;
    public FrameGate Gate => gate;
    public string PersistentDataPath => inner.PersistentDataPath;
    public string ShippedPath => inner.ShippedPath;

    public string Combine(string folder, string name) => inner.Combine(folder, name);
    public bool Exists(string path) => inner.Exists(path);
    public bool DirectoryExists(string path) => inner.DirectoryExists(path);
    public void CreateDirectory(string path) => inner.CreateDirectory(path);
    public void Delete(string path) => inner.Delete(path);
    public void DeleteDirectory(string path) => inner.DeleteDirectory(path);
    public void Move(string from, string to, bool overwrite) => inner.Move(from, to, overwrite);
    public void Copy(string from, string to, bool overwrite) => inner.Copy(from, to, overwrite);
    public string[] GetFiles(string directory, string pattern = "*") => inner.GetFiles(directory, pattern);
    public string[] GetDirectories(string directory) => inner.GetDirectories(directory);
    public Stream OpenWrite(string path) => inner.OpenWrite(path);
    public Stream OpenRead(string path) => inner.OpenRead(path);

    public Task<string> ReadAllTextAsync(string path, CancellationToken cancel = default) =>
        gate.Hold(() => inner.ReadAllTextAsync(path, cancel));

    public Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancel = default) =>
        gate.Hold(() => inner.ReadAllBytesAsync(path, cancel));

    public Task WriteAllTextAsync(string path, string text, CancellationToken cancel = default) =>
        gate.Hold(() => inner.WriteAllTextAsync(path, text, cancel));

    public Task WriteAllBytesAsync(string path, byte[] bytes, CancellationToken cancel = default) =>
        gate.Hold(() => inner.WriteAllBytesAsync(path, bytes, cancel));

    public Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken cancel = default) =>
        gate.Hold(() => inner.WriteAtomicallyAsync(path, bytes, cancel));

    public Task WriteAtomicallyAsync(string path, string text, CancellationToken cancel = default) =>
        gate.Hold(() => inner.WriteAtomicallyAsync(path, text, cancel));

    public Task<string?> ReadShippedTextAsync(string name, CancellationToken cancel = default) =>
        gate.Hold(() => inner.ReadShippedTextAsync(name, cancel));
}
