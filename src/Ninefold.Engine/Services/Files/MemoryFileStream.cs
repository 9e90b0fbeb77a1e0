/*
 * Gives access to one in-memory file in a single direction, fixed at construction: with a snapshot
 * the stream only reads, without one it only writes. The array overloads feed the span overloads,
 * and the asynchronous ones run the same synchronous code through the owner's Completion, so the
 * closed and direction checks sit in one place. Closing the stream reports back to the owner.
 */
namespace Ninefold.Engine;

/// <summary>
/// A stream on a <see cref="MemoryFileStorage"/> file. Writes go straight to the stored file
/// (so a failure part-way leaves the bytes written so far); reads come from a snapshot taken
/// at open. Asynchronous reads and writes complete as the storage's completion mode says.
/// </summary>
sealed class MemoryFileStream : Stream
{
    readonly MemoryFileStorage _owner;
    readonly string _path;
    readonly MemoryStream? _read;
    readonly long _limit;
    /// <summary>
    /// Passed to the owner's Append by reference, and read back as both Length and Position while
    /// writing.
    /// </summary>
    long _written;
    bool _closed;

    internal MemoryFileStream(MemoryFileStorage owner, string path, byte[]? snapshot, long limit)
    {
        _owner = owner;
        _path = path;
        // Null marks a stream for writing. An empty array is still a snapshot, so an empty file
        // opens for reading and its first Read returns 0.
        _read = snapshot is null ? null : new MemoryStream(snapshot, writable: false);
        _limit = limit;
    }

    public override bool CanRead => !_closed && _read is not null;
    public override bool CanWrite => !_closed && _read is null;
    public override bool CanSeek => false;
    public override long Length => _read?.Length ?? _written;
    public override long Position
    {
        get => _read?.Position ?? _written;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        ThrowIfClosed();
        if (_read is null) throw new NotSupportedException("Opened for writing");
        return _read.Read(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        ThrowIfClosed();
        if (_read is not null) throw new NotSupportedException("Opened for reading");
        _owner.Append(_path, buffer, ref _written, _limit);
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
        _owner.Completion.Run(() => Read(buffer, offset, count));

    /// <summary>
    /// The lambda captures the Memory and takes its Span only when it runs, since a span cannot be
    /// captured. The buffer must stay untouched until the task completes.
    /// </summary>
    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default) =>
        new(_owner.Completion.Run(() => Read(buffer.Span)));

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
        _owner.Completion.Run(() => Write(buffer, offset, count));

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancel = default) =>
        new(_owner.Completion.Run(() => Write(buffer.Span)));

    /// <summary>
    /// Nothing is buffered here: Write has already handed its bytes to the owner.
    /// </summary>
    public override void Flush() { }
    public override Task FlushAsync(CancellationToken cancel) => _owner.Completion.Run(() => { });

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // Dispose may be called repeatedly; the flag lets StreamClosed run only on the first call.
        if (!_closed)
        {
            _closed = true;
            _owner.StreamClosed();
        }
        base.Dispose(disposing);
    }

    void ThrowIfClosed() => ObjectDisposedException.ThrowIf(_closed, this);
}
