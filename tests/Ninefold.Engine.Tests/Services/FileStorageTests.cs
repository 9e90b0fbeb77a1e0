/*
 * Runs one set of expectations against the disk storage and the in-memory storage, so code tested
 * on the latter can count on the same behaviour from the former. Theories take the kind from Kinds
 * and build the storage through Make; facts cover what belongs to one of them, such as injected
 * write failures, refused opens and manual completion. Paths are built with the storage's own
 * Combine from its own roots, which keeps a test independent of the kind. The log collection
 * matters because one test reads the log, and xUnit runs the tests of one collection one after
 * another.
 */
using System.Text;

namespace Ninefold.Engine.Tests.Services;

/// <summary>The same contract, on the disk and in memory.</summary>
[Collection(LogCollection.Name)]
public sealed class FileStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case starts with an empty
    /// folder of its own and Dispose removes it afterwards.
    /// </summary>
    readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Both roots of the disk storage are separate folders under the temporary one; the in-memory
    /// storage needs no set-up.
    /// </summary>
    IFileStorage Make(string kind) => kind == "disk"
        ? new FileStorage(_temp.Make("data"), _temp.Make("shipped"))
        : new MemoryFileStorage();

    /// <summary>
    /// Puts a shipped file in place without going through the storage's write methods. On disk the
    /// parent folder has to be made first, as for "sheets/Heroes.tsv"; in memory Seed takes the
    /// full path alone.
    /// </summary>
    void Ship(IFileStorage files, string name, string text)
    {
        var path = files.Combine(files.ShippedPath, name);
        if (files is MemoryFileStorage m) m.Seed(path, text);
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    public static TheoryData<string> Kinds => new() { "disk", "memory" };

    [Theory, MemberData(nameof(Kinds))]
    public async Task Text_and_bytes_round_trip_as_utf8_without_bom(string kind)
    {
        var files = Make(kind);
        var path = files.Combine(files.PersistentDataPath, "a.json");
        await files.WriteAllTextAsync(path, "héllo \"x\"");
        Assert.Equal("héllo \"x\"", await files.ReadAllTextAsync(path));
        // The raw bytes are compared because a text reader can swallow a byte-order mark and hide
        // it. The é also takes two bytes in UTF-8, so another encoding would show here.
        var raw = await files.ReadAllBytesAsync(path);
        Assert.Equal(Encoding.UTF8.GetBytes("héllo \"x\""), raw);   // no byte-order mark in front

        var bin = files.Combine(files.PersistentDataPath, "b.bin");
        await files.WriteAllBytesAsync(bin, [0, 255, 7]);
        Assert.Equal(new byte[] { 0, 255, 7 }, await files.ReadAllBytesAsync(bin));
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task OpenWrite_truncates_a_longer_file(string kind)
    {
        var files = Make(kind);
        var path = files.Combine(files.PersistentDataPath, "save.json");
        // The old text has to be the longer one: without truncation the result would read "newuch
        // longer old text".
        await files.WriteAllTextAsync(path, "a much longer old text");
        // Disposing the writer flushes it and closes the stream, and must happen before the file
        // is read back.
        await using (var writer = new StreamWriter(files.OpenWrite(path), new UTF8Encoding(false)))
            await writer.WriteAsync("new");
        Assert.Equal("new", await files.ReadAllTextAsync(path));

        using var reader = new StreamReader(files.OpenRead(path));
        Assert.Equal("new", await reader.ReadToEndAsync());
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task Folder_operations(string kind)
    {
        var files = Make(kind);
        var root = files.PersistentDataPath;
        var sub = files.Combine(root, "sub");
        // The parent "sub" is never created by itself, so this also needs CreateDirectory to make
        // the folders in between.
        files.CreateDirectory(files.Combine(sub, "deeper"));
        await files.WriteAllTextAsync(files.Combine(sub, "x.json"), "1");
        await files.WriteAllTextAsync(files.Combine(root, "b.json"), "2");
        await files.WriteAllTextAsync(files.Combine(root, "a.txt"), "3");

        // Listings cover direct children only: sub/x.json matches the pattern but is left out, and
        // "deeper" does not appear among the folders below.
        Assert.Equal([files.Combine(root, "b.json")], files.GetFiles(root, "*.json"));
        Assert.Equal(2, files.GetFiles(root).Length);
        Assert.Equal([sub], files.GetDirectories(root));

        // The target already holds "3", so reading "2" from it afterwards proves that it was
        // replaced.
        files.Move(files.Combine(root, "b.json"), files.Combine(root, "a.txt"), overwrite: true);
        Assert.False(files.Exists(files.Combine(root, "b.json")));
        Assert.Equal("2", await files.ReadAllTextAsync(files.Combine(root, "a.txt")));
        // ThrowsAny accepts subclasses of IOException, so the two storages need not throw the same
        // type.
        Assert.ThrowsAny<IOException>(() => files.Copy(files.Combine(sub, "x.json"), files.Combine(root, "a.txt"), overwrite: false));

        // The folder still holds x.json and "deeper", so the delete has to be recursive.
        files.DeleteDirectory(sub);
        files.Delete(files.Combine(root, "missing"));   // a missing file is fine
        Assert.False(files.DirectoryExists(sub));
        Assert.False(files.Exists(files.Combine(sub, "x.json")));
        Assert.True(files.DirectoryExists(root));
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task Writing_into_a_missing_folder_fails(string kind)
    {
        var files = Make(kind);
        var path = files.Combine(files.Combine(files.PersistentDataPath, "nope"), "f.json");
        // Neither way of writing creates the parent folder; a caller has to call CreateDirectory
        // first.
        Assert.ThrowsAny<IOException>(() => files.OpenWrite(path).Dispose());
        await Assert.ThrowsAnyAsync<IOException>(() => files.WriteAllTextAsync(path, "x"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task Atomic_write_replaces_and_leaves_no_temporary_file(string kind)
    {
        var files = Make(kind);
        var path = files.Combine(files.PersistentDataPath, "save.json");
        await files.WriteAllTextAsync(path, "old old old");
        await files.WriteAtomicallyAsync(path, "new");
        Assert.Equal("new", await files.ReadAllTextAsync(path));
        // The listing has no pattern, so a leftover under any name in this folder would show up.
        Assert.Equal([path], files.GetFiles(files.PersistentDataPath));
    }

    [Fact]
    public async Task Atomic_write_on_disk_that_fails_keeps_the_old_file_whole()
    {
        var files = Make("disk");
        var path = files.Combine(files.PersistentDataPath, "save.json");
        await files.WriteAllTextAsync(path, "old record");
        using var cancelled = new CancellationTokenSource();
        // The token is cancelled before the call, so the outcome does not depend on how fast the
        // disk takes the 1 MiB.
        cancelled.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => files.WriteAtomicallyAsync(path, new byte[1 << 20], cancelled.Token));

        Assert.Equal("old record", await files.ReadAllTextAsync(path));
        Assert.Equal([path], files.GetFiles(files.PersistentDataPath));
    }

    [Fact]
    public async Task Crash_mid_write_truncating_write_loses_data_atomic_write_does_not()
    {
        var files = new MemoryFileStorage();
        var path = files.Combine(files.PersistentDataPath, "save.json");
        files.Seed(path, "{\"old\":1}");
        // Makes writes for this path fail after 3 bytes. The fault stays in force, so it strikes
        // the atomic write first and the plain writer after it.
        files.FailWriteAfter(path, 3);

        await Assert.ThrowsAsync<IOException>(() => files.WriteAtomicallyAsync(path, "{\"new\":22222}"));
        Assert.Equal("{\"old\":1}", files.PeekText(path));
        Assert.Equal([path], files.GetFiles(files.PersistentDataPath));

        // The plain truncating writer is what a crash hurts: only the first bytes remain.
        var writer = new StreamWriter(files.OpenWrite(path), new UTF8Encoding(false));
        // StreamWriter buffers text this short, so the failure may surface only at the flush; both
        // calls sit inside the delegate for that reason.
        await Assert.ThrowsAsync<IOException>(async () => { await writer.WriteAsync("{\"new\":22222}"); await writer.FlushAsync(); });
        // Three bytes of the new text got through: the brace, the quote and the n. The old record
        // was already gone when the stream opened.
        Assert.Equal("{\"n", files.PeekText(path));
        // Closes the stream directly, without passing through the writer's own flush, so that the
        // count of open streams returns to 0.
        writer.BaseStream.Dispose();
        Assert.Equal(0, files.OpenStreamCount);
    }

    [Fact]
    public async Task Memory_storage_can_refuse_to_open()
    {
        var files = new MemoryFileStorage();
        var path = files.Combine(files.PersistentDataPath, "locked.json");
        files.Seed(path, "x");
        files.FailOpen(path);
        Assert.Throws<UnauthorizedAccessException>(() => files.OpenWrite(path));
        Assert.Throws<UnauthorizedAccessException>(() => files.OpenRead(path));
        // The asynchronous read does not throw at the call as the two opens do; it hands back a
        // task that has already faulted.
        Assert.True(files.ReadAllTextAsync(path).IsFaulted);
        files.ClearFailures();
        // The content is still "x": the refused OpenWrite did not truncate the file.
        Assert.Equal("x", await files.ReadAllTextAsync(path));
    }

    [Fact]
    public async Task Memory_storage_completes_as_told()
    {
        var files = new MemoryFileStorage();
        var path = files.Combine(files.PersistentDataPath, "f.txt");

        Assert.True(files.WriteAllTextAsync(path, "now").IsCompletedSuccessfully);

        // From here an operation stays pending until RunPending, which returns how many it
        // completed. The write above ran in the default mode and was finished on return.
        files.Completion.Mode = CompletionMode.Manual;
        var read = files.ReadAllTextAsync(path);
        Assert.False(read.IsCompleted);
        Assert.Equal(1, files.Completion.RunPending());
        Assert.Equal("now", await read.WaitAsync(TimeSpan.FromSeconds(5)));
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task Shipped_text_is_read_by_name(string kind)
    {
        var files = Make(kind);
        Ship(files, "SETTINGS.tsv", "free line\nKey\tValue\n");
        Ship(files, "sheets/Heroes.tsv", "h");
        Assert.Equal("free line\nKey\tValue\n", await files.ReadShippedTextAsync("SETTINGS.tsv"));
        Assert.Equal("h", await files.ReadShippedTextAsync("sheets/Heroes.tsv"));
        // An absent shipped file gives null rather than an exception, unlike a read by path.
        Assert.Null(await files.ReadShippedTextAsync("Missing.tsv"));
    }

    /// <summary>
    /// Covers steps to the parent, rooted names, a drive prefix, a backslash and blank names.
    /// "./SETTINGS.tsv" points at a file that exists inside the folder and is refused all the same,
    /// so the name itself is judged and not just the place it leads to.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sheets/../../outside.txt")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("\\outside.txt")]
    [InlineData("C:outside.txt")]
    [InlineData("./SETTINGS.tsv")]
    [InlineData("")]
    [InlineData(" ")]
    public async Task Shipped_names_that_leave_the_folder_are_refused(string name)
    {
        using var log = new LogRecorder();
        var files = Make("disk");
        // Both files really exist, so a null for a name that leads to one of them comes from the
        // refusal and not from an absent file.
        File.WriteAllText(Path.Join(files.ShippedPath, "..", "outside.txt"), "secret");
        File.WriteAllText(Path.Join(files.ShippedPath, "SETTINGS.tsv"), "s");

        Assert.Null(await files.ReadShippedTextAsync(name));
        Assert.Null(await new MemoryFileStorage().ReadShippedTextAsync(name));
        Assert.True(log.Contains("Rejected shipped resource name: " + name));
    }
}
