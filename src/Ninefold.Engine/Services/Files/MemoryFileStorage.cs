/*
 * Keeps files as byte arrays in a dictionary keyed by normalized path, with folders in a separate
 * set; one lock guards both, along with the tables of simulated failures. The file work of the
 * asynchronous methods runs through Completion, so in Manual mode nothing is read or written until
 * RunPending. WriteNow and ReadNow do that work for whole files. OpenWrite and OpenRead return a
 * counted MemoryFileStream, while Append grows a stored file up to a byte limit and StreamClosed
 * lowers the count.
 */
using System.Text;

namespace Ninefold.Engine;

/// <summary>
/// Files in memory, for tests. Paths use '/'; the two base folders exist from the start.
/// It can be told to fail: throw when a path is opened, or throw part-way through a write
/// after a number of bytes have reached the "disk" (what a crash leaves behind).
/// Asynchronous work completes as <see cref="Completion"/> says.
/// </summary>
public sealed class MemoryFileStorage : IFileStorage
{
    /// <summary>
    /// Guards the four collections below, since Background completion runs work on pool threads;
    /// _openStreams is changed with Interlocked instead.
    /// </summary>
    readonly object _gate = new();
    readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    readonly HashSet<string> _dirs = new(StringComparer.Ordinal);
    /// <summary>
    /// Both failure tables are keyed by the normalized path of the target, and their entries stay
    /// until ClearFailures.
    /// </summary>
    readonly Dictionary<string, Exception> _failOpen = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> _failWriteAfter = new(StringComparer.Ordinal);
    int _openStreams;

    public MemoryFileStorage(string persistentDataPath = "/memory/data", string shippedPath = "/memory/shipped")
    {
        PersistentDataPath = Normalize(persistentDataPath);
        ShippedPath = Normalize(shippedPath);
        CreateDirectory(PersistentDataPath);
        CreateDirectory(ShippedPath);
    }

    public string PersistentDataPath { get; }
    public string ShippedPath { get; }
    public FakeCompletion Completion { get; } = new();
    /// <summary>Streams opened and not yet disposed.</summary>
    public int OpenStreamCount => Volatile.Read(ref _openStreams);

    // ---- test controls ----

    /// <summary>Opening <paramref name="path"/> (to read or write) throws from now on.</summary>
    public void FailOpen(string path, Exception? error = null)
    {
        // The stored exception object itself is thrown at each open, so a test can compare it by
        // reference.
        lock (_gate) _failOpen[Normalize(path)] = error ?? new UnauthorizedAccessException("Simulated: cannot open " + path);
    }

    /// <summary>A write to <paramref name="path"/> keeps the first <paramref name="bytes"/> bytes and then throws.</summary>
    public void FailWriteAfter(string path, long bytes)
    {
        // A stream reads its limit when it is opened, so set this before OpenWrite. A limit equal
        // to or above the length lets the write succeed.
        lock (_gate) _failWriteAfter[Normalize(path)] = bytes;
    }

    public void ClearFailures()
    {
        lock (_gate) { _failOpen.Clear(); _failWriteAfter.Clear(); }
    }

    /// <summary>Puts a file in place at once (creating its folders), for test set-up.</summary>
    public void Seed(string path, string text) => Seed(path, FileStorage.Utf8NoBom.GetBytes(text));

    /// <summary>
    /// Takes effect whatever the completion mode and ignores simulated failures. The array is
    /// copied, so the caller may reuse it.
    /// </summary>
    public void Seed(string path, byte[] bytes)
    {
        var p = Normalize(path);
        lock (_gate)
        {
            AddDirs(Parent(p));
            _files[p] = bytes.ToArray();
        }
    }

    /// <summary>
    /// Returns a copy, or null for a missing file, without going through Completion or the failure
    /// tables.
    /// </summary>
    public byte[]? Peek(string path)
    {
        lock (_gate) return _files.TryGetValue(Normalize(path), out var b) ? b.ToArray() : null;
    }

    public string? PeekText(string path) => Peek(path) is { } b ? Encoding.UTF8.GetString(b) : null;

    // ---- IFileStorage ----

    public string Combine(string folder, string name) => Normalize(folder).TrimEnd('/') + "/" + name.Replace('\\', '/');

    public bool Exists(string path) { lock (_gate) return _files.ContainsKey(Normalize(path)); }
    public bool DirectoryExists(string path) { lock (_gate) return _dirs.Contains(Normalize(path)); }

    public void CreateDirectory(string path)
    {
        lock (_gate) AddDirs(Normalize(path));
    }

    public void Delete(string path)
    {
        lock (_gate) _files.Remove(Normalize(path));
    }

    public void DeleteDirectory(string path)
    {
        var p = Normalize(path);
        // The closing slash keeps neighbours apart: deleting "/a/b" takes "/a/b/c" but not
        // "/a/bc".
        var prefix = p + "/";
        lock (_gate)
        {
            _dirs.RemoveWhere(d => d == p || d.StartsWith(prefix, StringComparison.Ordinal));
            // The matches are listed first, so nothing is removed while the keys are being walked.
            foreach (var f in _files.Keys.Where(f => f.StartsWith(prefix, StringComparison.Ordinal)).ToList()) _files.Remove(f);
        }
    }

    public void Move(string from, string to, bool overwrite)
    {
        string f = Normalize(from), t = Normalize(to);
        lock (_gate)
        {
            // All checks come before the first change, so a failed move leaves both paths as they
            // were.
            if (!_files.TryGetValue(f, out var bytes)) throw new FileNotFoundException("No file", from);
            RequireDir(t);
            if (!overwrite && _files.ContainsKey(t)) throw new IOException("File exists: " + to);
            // Removing before adding matters when both paths are the same: the other order would
            // lose the file.
            _files.Remove(f);
            _files[t] = bytes;
        }
    }

    public void Copy(string from, string to, bool overwrite)
    {
        string f = Normalize(from), t = Normalize(to);
        lock (_gate)
        {
            if (!_files.TryGetValue(f, out var bytes)) throw new FileNotFoundException("No file", from);
            RequireDir(t);
            if (!overwrite && _files.ContainsKey(t)) throw new IOException("File exists: " + to);
            _files[t] = bytes.ToArray();
        }
    }

    public string[] GetFiles(string directory, string pattern = "*")
    {
        var d = Normalize(directory);
        lock (_gate)
        {
            if (!_dirs.Contains(d)) throw new DirectoryNotFoundException("No folder: " + directory);
            // The slice skips the folder and its slash: for "/a/b.txt" in "/a" it starts at 3 and
            // gives "b.txt".
            var list = _files.Keys.Where(f => Parent(f) == d && Matches(f[(d.Length + 1)..], pattern)).ToArray();
            Array.Sort(list, StringComparer.Ordinal);
            return list;
        }
    }

    public string[] GetDirectories(string directory)
    {
        var d = Normalize(directory);
        lock (_gate)
        {
            if (!_dirs.Contains(d)) throw new DirectoryNotFoundException("No folder: " + directory);
            var list = _dirs.Where(x => x != d && Parent(x) == d).ToArray();
            Array.Sort(list, StringComparer.Ordinal);
            return list;
        }
    }

    /// <summary>
    /// The lookup runs inside the completion, so a missing file or a simulated failure faults the
    /// task instead of throwing from the call.
    /// </summary>
    public Task<string> ReadAllTextAsync(string path, CancellationToken cancel = default) =>
        Completion.Run(() => Decode(ReadNow(path)));

    public Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancel = default) =>
        Completion.Run(() => ReadNow(path));

    public Task WriteAllTextAsync(string path, string text, CancellationToken cancel = default) =>
        WriteAllBytesAsync(path, FileStorage.Utf8NoBom.GetBytes(text), cancel);

    /// <summary>
    /// The array is copied when the work runs, so in Manual mode a change made to it before
    /// RunPending ends up in the file.
    /// </summary>
    public Task WriteAllBytesAsync(string path, byte[] bytes, CancellationToken cancel = default) =>
        Completion.Run(() => WriteNow(Normalize(path), Normalize(path), bytes));

    public Stream OpenWrite(string path)
    {
        var p = Normalize(path);
        long limit;
        lock (_gate)
        {
            ThrowIfFailOpen(p);
            RequireDir(p);
            // Truncates on opening, so the old content is gone even if nothing is written
            // afterwards.
            _files[p] = Array.Empty<byte>();
            limit = _failWriteAfter.TryGetValue(p, out var n) ? n : long.MaxValue;
        }
        // Counted only after the checks have passed, so a failed open leaves OpenStreamCount
        // alone.
        Interlocked.Increment(ref _openStreams);
        return new MemoryFileStream(this, p, null, limit);
    }

    public Stream OpenRead(string path)
    {
        var p = Normalize(path);
        byte[] snapshot;
        lock (_gate)
        {
            ThrowIfFailOpen(p);
            if (!_files.TryGetValue(p, out var b)) throw new FileNotFoundException("No file", path);
            // No copy is needed: this class replaces stored arrays rather than editing them, so
            // the reader keeps the content as it was on opening.
            snapshot = b;
        }
        Interlocked.Increment(ref _openStreams);
        return new MemoryFileStream(this, p, snapshot, long.MaxValue);
    }

    public Task WriteAtomicallyAsync(string path, string text, CancellationToken cancel = default) =>
        WriteAtomicallyAsync(path, FileStorage.Utf8NoBom.GetBytes(text), cancel);

    public Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken cancel = default)
    {
        var p = Normalize(path);
        // For "/a/save.txt" this gives "/a/.save.txt.", 32 hex digits and ".tmp". Being in the
        // same folder, it needs the target's folder to exist.
        var temp = Parent(p) + "/." + p[(Parent(p).Length + 1)..] + "." + Guid.NewGuid().ToString("N") + ".tmp";
        return Completion.Run(() =>
        {
            try
            {
                // Failures set up for the target apply to the temporary file that stands in for it.
                WriteNow(temp, p, bytes);
                Move(temp, p, overwrite: true);
            }
            catch
            {
                // A partial write reached only the temporary file, so the target keeps its old
                // content, or stays missing.
                Delete(temp);
                throw;
            }
        });
    }

    public Task<string?> ReadShippedTextAsync(string name, CancellationToken cancel = default)
    {
        // A rejected name is answered at once in every mode, leaving nothing pending.
        if (!ShippedNames.IsSafe(name)) { ShippedNames.Reject(name); return Task.FromResult<string?>(null); }
        var p = Combine(ShippedPath, name);
        return Completion.Run<string?>(() =>
        {
            // Looks straight in the dictionary, so FailOpen has no effect on this read.
            lock (_gate) return _files.TryGetValue(p, out var b) ? Decode(b) : null;
        });
    }

    // ---- internals ----

    byte[] ReadNow(string path)
    {
        var p = Normalize(path);
        lock (_gate)
        {
            ThrowIfFailOpen(p);
            if (!_files.TryGetValue(p, out var b)) throw new FileNotFoundException("No file", path);
            return b.ToArray();
        }
    }

    /// <summary>
    /// Stores the bytes under path but looks up failures under failuresOf; the two differ only for
    /// an atomic write. With a limit of 4 and 10 bytes, the first 4 are stored and the call throws.
    /// </summary>
    void WriteNow(string path, string failuresOf, byte[] bytes)
    {
        lock (_gate)
        {
            ThrowIfFailOpen(failuresOf);
            RequireDir(path);
            if (_failWriteAfter.TryGetValue(failuresOf, out var limit) && limit < bytes.Length)
            {
                _files[path] = bytes.AsSpan(0, (int)limit).ToArray();
                throw new IOException($"Simulated failure after {limit} bytes");
            }
            _files[path] = bytes.ToArray();
        }
    }

    /// <summary>
    /// The caller keeps the running total in written. With limit 5, written 3 and 4 new bytes, 2
    /// are stored, written becomes 5 and the call throws.
    /// </summary>
    internal void Append(string path, ReadOnlySpan<byte> data, ref long written, long limit)
    {
        lock (_gate)
        {
            var old = _files.TryGetValue(path, out var b) ? b : Array.Empty<byte>();
            var take = (int)Math.Min(data.Length, Math.Max(0, limit - written));
            // A new array each time, so snapshots held by open readers do not change.
            var next = new byte[old.Length + take];
            old.CopyTo(next, 0);
            data[..take].CopyTo(next.AsSpan(old.Length));
            _files[path] = next;
            written += take;
            if (take < data.Length) throw new IOException($"Simulated failure after {limit} bytes");
        }
    }

    internal void StreamClosed() => Interlocked.Decrement(ref _openStreams);

    void ThrowIfFailOpen(string p)
    {
        if (_failOpen.TryGetValue(p, out var e)) throw e;
    }

    /// <summary>
    /// Call with the lock held, as for ThrowIfFailOpen and AddDirs. Like a real disk, a write does
    /// not create its folder.
    /// </summary>
    void RequireDir(string filePath)
    {
        if (!_dirs.Contains(Parent(filePath))) throw new DirectoryNotFoundException("No folder for " + filePath);
    }

    void AddDirs(string dir)
    {
        // Adds the parents too: "/a/b" adds "/a/b" and "/a", then stops at the empty parent.
        for (var d = dir; d.Length > 0; d = Parent(d)) _dirs.Add(d);
    }

    static string Decode(byte[] bytes)
    {
        // StreamReader drops a byte-order mark, which Encoding.GetString would leave in the text
        // as a character.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static string Normalize(string path)
    {
        var p = path.Replace('\\', '/');
        // Drops trailing slashes so "/a/b/" and "/a/b" share one key; the length test keeps "/"
        // itself. Parts such as ".." are not resolved.
        return p.Length > 1 ? p.TrimEnd('/') : p;
    }

    static string Parent(string path)
    {
        var i = path.LastIndexOf('/');
        // "/a/b" gives "/a"; "/a" and a bare name give "", which ends the loop in AddDirs.
        return i <= 0 ? "" : path[..i];
    }

    static bool Matches(string name, string pattern)
    {
        if (pattern is "*" or "*.*") return true;
        // Handles a single leading asterisk as a suffix test, so "*.tsv" matches names ending in
        // ".tsv". Other patterns, including "save*" or ones with "?", must equal the name exactly.
        if (pattern.StartsWith('*') && pattern.IndexOf('*', 1) < 0) return name.EndsWith(pattern[1..], StringComparison.Ordinal);
        return name == pattern;
    }
}
