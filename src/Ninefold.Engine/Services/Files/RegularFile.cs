using System.Runtime.InteropServices;
using System.Text;

namespace Ninefold.Engine;

/// <summary>What a path names on the disk, told apart without opening it.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Fifo, CharacterDevice, BlockDevice, Socket, Other }

/// <summary>
/// Reads of the game's own files: only regular files, and never more than a cap. A FIFO, a
/// device or a socket put where one of the game's files belongs is refused before it is opened
/// (opening a FIFO waits for a writer that never comes; a device never ends), and the size is
/// checked before anything is allocated.
/// </summary>
public static partial class RegularFile
{
    /// <summary>What <paramref name="path"/> is; a link is followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var status = new byte[StatusBytes];
                int result = followLinks ? NativeStat(path, status) : NativeLStat(path, status);
                if (result != 0) return FileKind.Missing;
                return (BitConverter.ToInt32(status, ModeOffset) & 0xF000) switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Directory,
                    0xA000 => FileKind.Link,
                    0x1000 => FileKind.Fifo,
                    0x2000 => FileKind.CharacterDevice,
                    0x6000 => FileKind.BlockDevice,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return KindFromInfo(path, followLinks);
    }

    // Without the runtime's native status call only links, folders and files are told apart.
    static FileKind KindFromInfo(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return FileKind.Link;
        #pragma warning disable RS0030 // the file service's own reading rules: the one place that looks at what a path is
        if (Directory.Exists(path)) return FileKind.Directory;
        #pragma warning restore RS0030
        if (!info.Exists) return FileKind.Missing;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.CharacterDevice : FileKind.Regular;
    }

    /// <summary>How a kind is named in a refusal.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.Other => "not a file",
        _ => "a file",
    };

    /// <summary>Throws an <see cref="IOException"/> naming the path unless it is a regular file (links followed).</summary>
    public static void Require(string path)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"{path} is missing", path);
        if (kind != FileKind.Regular) throw new NotRegularFileException(path, kind);
    }

    /// <summary>Opens a regular file for reading; anything else is refused unopened.</summary>
    public static FileStream OpenRead(string path, int bufferSize = 4096, bool useAsync = false)
    {
        Require(path);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize, useAsync);
    }

    /// <summary>The whole of a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="IOException">It is no regular file, or it is larger than the cap.</exception>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        int size = CheckedSize(path, stream.Length, maxBytes);
        // read one byte past the size: a file that grew since it was measured is refused, never cut
        var buffer = new byte[size + 1];
        int read = 0;
        for (int n; read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0;) read += n;
        if (read > size) throw new FileTooLargeException(path, maxBytes);
        return buffer.AsSpan(0, read).ToArray();
    }

    /// <summary><see cref="ReadBytes"/> off the caller's thread.</summary>
    public static async Task<byte[]> ReadBytesAsync(string path, long maxBytes, CancellationToken cancel = default)
    {
        await using var stream = OpenRead(path, 16 * 1024, useAsync: true);
        int size = CheckedSize(path, stream.Length, maxBytes);
        var buffer = new byte[size + 1];
        int read = 0;
        for (int n; read < buffer.Length && (n = await stream.ReadAsync(buffer.AsMemory(read), cancel).ConfigureAwait(false)) > 0;) read += n;
        if (read > size) throw new FileTooLargeException(path, maxBytes);
        return buffer.AsSpan(0, read).ToArray();
    }

    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/> bytes; a byte-order mark is honoured.</summary>
    public static string ReadText(string path, long maxBytes) => Decode(ReadBytes(path, maxBytes));

    public static async Task<string> ReadTextAsync(string path, long maxBytes, CancellationToken cancel = default) =>
        Decode(await ReadBytesAsync(path, maxBytes, cancel).ConfigureAwait(false));

    static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static int CheckedSize(string path, long length, long maxBytes)
    {
        if (length > maxBytes || length > Array.MaxLength - 1) throw new FileTooLargeException(path, maxBytes);
        return (int)length;
    }

    // The runtime's own status call: one layout on every Unix it runs on (the mode is the second
    // 32-bit field), where the C library's differs from one processor to the next.
    const int StatusBytes = 512, ModeOffset = 4;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
#pragma warning disable SYSLIB1054, CA2101 // a plain byte buffer and a UTF-8 path: nothing for a generated stub to add
    static extern int NativeStat(string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int NativeLStat(string path, [Out] byte[] status);
#pragma warning restore SYSLIB1054, CA2101
}

/// <summary>Something other than a regular file stands where the game expects one of its files.</summary>
public sealed class NotRegularFileException(string path, FileKind kind)
    : IOException($"{System.IO.Path.GetFileName(path)} is {RegularFile.Describe(kind)}, not a regular file: not read")
{
    public string Path { get; } = path;
    public FileKind Kind { get; } = kind;
}

/// <summary>A file larger than the most its reader takes.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException($"{System.IO.Path.GetFileName(path)} is larger than {maxBytes} bytes: not read")
{
    public string Path { get; } = path;
}
