#pragma warning disable RS0030 // the file service itself: the one place that touches the disk for the game
using System.Text;

namespace Ninefold.Engine;

/// <summary>The two base folders on the local disk.</summary>
public sealed class FileStorage : IFileStorage
{
    /// <summary>
    /// Shared with MemoryFileStorage, so both storages turn the same text into the same bytes.
    /// </summary>
    internal static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    const int BufferSize = 16 * 1024;

    public FileStorage(string persistentDataPath, string shippedPath)
    {
        // Made absolute once, so a later change of working folder does not move them, and
        // ReadShippedTextAsync can compare full paths.
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        ShippedPath = Path.GetFullPath(shippedPath);
    }

    public string PersistentDataPath { get; }
    public string ShippedPath { get; }

    public string Combine(string folder, string name) => Path.Join(folder, name);

    public bool Exists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void Delete(string path)
    {
        // the entry itself: a link goes (dangling or not), its target stays
        if (RegularFile.KindOf(path, followLinks: false) is not (FileKind.Missing or FileKind.Directory)) File.Delete(path);
    }

    public void DeleteDirectory(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);
    public void Copy(string from, string to, bool overwrite) => File.Copy(from, to, overwrite);

    public string[] GetFiles(string directory, string pattern = "*")
    {
        var files = Directory.GetFiles(directory, pattern, SearchOption.TopDirectoryOnly);
        // The file system promises no order; an ordinal sort does not depend on the culture.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public string[] GetDirectories(string directory)
    {
        var dirs = Directory.GetDirectories(directory);
        Array.Sort(dirs, StringComparer.Ordinal);
        return dirs;
    }

    /// <summary>The most any whole-file read takes; the game's own files are far smaller.</summary>
    public const long MaxReadBytes = 64 * 1024 * 1024;

    // only regular files, and never more than the cap: a FIFO or a device in place of a file is refused unopened
    public Task<string> ReadAllTextAsync(string path, CancellationToken cancel = default) =>
        RegularFile.ReadTextAsync(path, MaxReadBytes, cancel);

    public Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancel = default) =>
        RegularFile.ReadBytesAsync(path, MaxReadBytes, cancel);

    public Task WriteAllTextAsync(string path, string text, CancellationToken cancel = default) =>
        WriteAllBytesAsync(path, Utf8NoBom.GetBytes(text), cancel);

    public async Task WriteAllBytesAsync(string path, byte[] bytes, CancellationToken cancel = default)
    {
        await using var stream = OpenWrite(path);
        await stream.WriteAsync(bytes, cancel).ConfigureAwait(false);
    }

    // What stood at the path goes first and the file is made anew (exclusively): a link is
    // removed, never written through, and a hard link's other name keeps its old content.
    public Stream OpenWrite(string path)
    {
        if (RegularFile.KindOf(path, followLinks: false) != FileKind.Missing) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, BufferSize, useAsync: true);
    }

    public Stream OpenRead(string path) => RegularFile.OpenRead(path, BufferSize, useAsync: true);

    public Task WriteAtomicallyAsync(string path, string text, CancellationToken cancel = default) =>
        WriteAtomicallyAsync(path, Utf8NoBom.GetBytes(text), cancel);

    public async Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken cancel = default)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException("No folder for " + full);
        // Same folder, so the rename stays on one volume and replaces in one step.
        var temp = Path.Join(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            // the whole file goes in one write: no buffer of the stream's own to copy it through
            await using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, useAsync: true))
            {
                await stream.WriteAsync(bytes, cancel).ConfigureAwait(false);
                await stream.FlushAsync(cancel).ConfigureAwait(false);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public async Task<string?> ReadShippedTextAsync(string name, CancellationToken cancel = default)
    {
        if (!ShippedNames.IsSafe(name)) { ShippedNames.Reject(name); return null; }
        var path = Path.GetFullPath(Path.Join(ShippedPath, name));
        // The name check keeps it inside already; the resolved path must agree.
        if (!path.StartsWith(Path.TrimEndingDirectorySeparator(ShippedPath) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            ShippedNames.Reject(name);
            return null;
        }
        if (!File.Exists(path)) return null;
        try { return await RegularFile.ReadTextAsync(path, MaxReadBytes, cancel).ConfigureAwait(false); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
