namespace Ninefold.Engine;

/// <summary>
/// Analytics kept on the local disk: one JSON line per event appended to a file. Events
/// reported before the service is both initialised and enabled are held (up to
/// <see cref="MaxQueued"/>, oldest dropped first) and written once it is, so nothing that
/// happens during start-up is lost.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string DefaultFileName = "analytics.jsonl";
    public const int MaxQueued = 256;
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    readonly Queue<string> _queued = new();
    readonly Func<DateTimeOffset> _now;
    bool _initialized, _enabled, _failed;
    long _size = -1;

    public LocalAnalytics(string filePath, Func<DateTimeOffset>? now = null, long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles)
    {
        FilePath = Path.GetFullPath(filePath);
        #pragma warning disable RS0030 // the local analytics service appends to its own file and stamps events with real time
        _now = now ?? (() => DateTimeOffset.UtcNow);
        #pragma warning restore RS0030
        MaxFileBytes = maxFileBytes;
        KeptFiles = Math.Max(1, keptFiles);
    }

    public string FilePath { get; }
    public long MaxFileBytes { get; }
    public int KeptFiles { get; }

    /// <summary>The n-th older file: "analytics.1.jsonl" for 1; the live file for 0.</summary>
    public string RotatedPath(int n) => n == 0 ? FilePath
        : Path.Join(Path.GetDirectoryName(FilePath), Path.GetFileNameWithoutExtension(FilePath) + "." + n + Path.GetExtension(FilePath));
    public bool IsSubmitting => _initialized && _enabled;

    public void Initialize()
    {
        _initialized = true;
        Drain();
    }

    public void EnableSubmission()
    {
        _enabled = true;
        Drain();
    }

    public void ProgressionEvent(ProgressionStatus status, string part1, string? part2 = null, string? part3 = null) =>
        Report(new ProgressionEvent(status, part1, part2, part3));

    public void ResourceEvent(FlowType flow, string currency, float amount, string itemType, string itemId) =>
        Report(new ResourceEvent(flow, currency, amount, itemType, itemId));

    void Report(AnalyticsEvent e)
    {
        // Stamped when it happened, not when it was finally written.
        var line = e.ToJson(_now());
        if (!IsSubmitting)
        {
            if (_queued.Count == MaxQueued) _queued.Dequeue();
            _queued.Enqueue(line);
            return;
        }
        Append(line + "\n");
    }

    void Drain()
    {
        if (!IsSubmitting || _queued.Count == 0) return;
        var text = string.Concat(_queued.Select(l => l + "\n"));
        _queued.Clear();
        Append(text);
    }

    void Append(string text)
    {
        try
        {
            #pragma warning disable RS0030 // as above
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            #pragma warning restore RS0030
            // only our own regular file is appended to: a link or a FIFO in its place goes first
            #pragma warning disable RS0030 // as above
            if (RegularFile.KindOf(FilePath, followLinks: false) is not (FileKind.Missing or FileKind.Regular)) File.Delete(FilePath);
            #pragma warning restore RS0030
            var bytes = FileStorage.Utf8NoBom.GetBytes(text);
            #pragma warning disable RS0030 // as above
            if (_size < 0) _size = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
            #pragma warning restore RS0030
            if (_size > 0 && _size + bytes.Length > MaxFileBytes) Rotate();
            _size = AppendWhole(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once is enough: analytics must never flood the log.
            if (!_failed) Log.Warning("Analytics could not be written: " + e.Message);
            _failed = true;
        }
    }

    /// <summary>
    /// Appends whole lines or nothing: a write that fails part-way (a full disk) is cut back to
    /// where it began, and a torn last line left by a killed run is ended first, so every line
    /// of the file stays one event. Returns the file's new length.
    /// </summary>
    long AppendWhole(byte[] bytes)
    {
        using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 1);
        long start = stream.Length;
        bool torn = false;
        if (start > 0)
        {
            stream.Position = start - 1;
            torn = stream.ReadByte() != '\n';
        }
        stream.Position = start;
        try
        {
            if (torn) stream.WriteByte((byte)'\n');
            stream.Write(bytes);
            stream.Flush();
        }
        catch (IOException)
        {
            try { stream.SetLength(start); } catch (IOException) { }
            throw;
        }
        return stream.Length;
    }

    // the oldest file goes, every other moves one place up
    void Rotate()
    {
        #pragma warning disable RS0030 // as above
        File.Delete(RotatedPath(KeptFiles - 1));
        #pragma warning restore RS0030
        for (int n = KeptFiles - 2; n >= 0; n--)
            #pragma warning disable RS0030 // as above
            if (File.Exists(RotatedPath(n))) File.Move(RotatedPath(n), RotatedPath(n + 1), overwrite: true);
            #pragma warning restore RS0030
        _size = 0;
    }
}
