/*
 * Puts FIFOs, device links, symbolic links and an oversized file where the game expects its own
 * data, then runs the storage, preferences, settings and config code over them. Reads must end
 * quickly with an exception or with defaults, and writes must replace a link rather than follow
 * it. Opening a FIFO for reading normally blocks until a writer appears, so reads that could hang
 * race against a delay of ten seconds. The tests need a Unix-like system with mkfifo and /dev.
 * They share the log collection because one of them counts warnings.
 */
using System.Diagnostics;

namespace Ninefold.Engine.Tests.Services;

/// <summary>
/// Files in the data folder that the game did not write: FIFOs, devices, links and huge files
/// are read with bounds or refused, and never written through.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class ForeignFileTests : IDisposable
{
    readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Runs the system's mkfifo and waits for it, since ExitCode can be read only after the process
    /// has ended. A failure to create the pipe thus stops the test here and not in a later,
    /// misleading assertion.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Kinds_are_told_apart_without_opening()
    {
        // Nothing ever writes to this pipe, so a KindOf that opened it for reading would block
        // instead of returning.
        var fifo = _temp["pipe"];
        MakeFifo(fifo);
        File.WriteAllText(_temp["plain"], "x");
        File.CreateSymbolicLink(_temp["link"], _temp["plain"]);

        Assert.Equal(FileKind.Fifo, RegularFile.KindOf(fifo));
        Assert.Equal(FileKind.CharacterDevice, RegularFile.KindOf("/dev/zero"));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(_temp["plain"]));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(_temp["link"]));
        Assert.Equal(FileKind.Link, RegularFile.KindOf(_temp["link"], followLinks: false));
        Assert.Equal(FileKind.Directory, RegularFile.KindOf(_temp.Path));
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(_temp["none"]));
    }

    [Fact]
    public async Task Reads_refuse_what_is_no_regular_file_or_is_over_the_cap_without_waiting()
    {
        var fifo = _temp["save.json"];
        MakeFifo(fifo);
        var files = new FileStorage(_temp.Path, _temp.Make("shipped"));

        // a FIFO without a writer would hold an open for ever: these must fail at once
        var read = files.ReadAllTextAsync(fifo);
        // WhenAny turns a hang into a failed assertion with a message. It does not rethrow the
        // read's own exception, which is checked on the next line.
        Assert.True(await Task.WhenAny(read, Task.Delay(10_000)) == read, "the read of a FIFO is waiting");
        var refused = await Assert.ThrowsAsync<NotRegularFileException>(() => read);
        Assert.Contains("a FIFO", refused.Message);
        Assert.Throws<NotRegularFileException>(() => files.OpenRead(fifo));
        Assert.Throws<NotRegularFileException>(() => RegularFile.ReadText("/dev/zero", 1024));

        var big = _temp["big.json"];
        // The length is 3 GiB against a cap of 1 MiB. The L suffix is needed because 3,221,225,472
        // does not fit in an int.
        using (var f = File.Create(big)) f.SetLength(3L * 1024 * 1024 * 1024);   // sparse: nothing is written
        Assert.Throws<FileTooLargeException>(() => RegularFile.ReadBytes(big, 1024 * 1024));
        // The leading mark counts among the bytes on disk, 5 in all and under the cap of 16, but
        // is dropped from the text returned.
        File.WriteAllText(_temp["small.json"], "\uFEFF{}");
        Assert.Equal("{}", RegularFile.ReadText(_temp["small.json"], 16));
    }

    [Fact]
    public async Task Preferences_and_settings_in_place_of_a_device_or_fifo_give_the_defaults()
    {
        // One foreign entry for each of three readers: a link to an endless device, a FIFO, and a
        // link to another device.
        File.CreateSymbolicLink(_temp[FilePreferences.DefaultFileName], "/dev/zero");
        MakeFifo(_temp[SettingsFile.FileName]);
        File.CreateSymbolicLink(_temp[AppConfig.FileName], "/dev/urandom");
        using var log = new LogRecorder();

        // All three loaders are synchronous, so they run on a pool thread; a blocked open would
        // otherwise hold the test itself and the time limit could not act.
        var load = Task.Run(() =>
        {
            var prefs = new FilePreferences(_temp[FilePreferences.DefaultFileName]);
            var settings = new SettingsFile(_temp.Path).Load();
            var config = AppConfig.Load([_temp[AppConfig.FileName]], _ => null);
            return (prefs.GetInt("x", 7), settings, config);
        });
        Assert.True(await Task.WhenAny(load, Task.Delay(10_000)) == load, "a reader is waiting on a FIFO");
        var (value, played, read) = await load;
        Assert.Equal(7, value);
        Assert.Equal(new PlayerSettings(), played);
        Assert.False(read.Has(AppConfig.DataProxyBaseUrl));
        // One warning for each of the three files, so no reader falls back to its defaults
        // silently. The recorder was created before the load for this count.
        Assert.Equal(3, log.Lines(LogLevel.Warning).Count(l => l.Contains("not a regular file", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Writes_replace_a_link_and_leave_its_target_whole()
    {
        var target = _temp["outside.txt"];
        File.WriteAllText(target, "keep me");
        var data = _temp.Make("data");
        var files = new FileStorage(data, _temp.Make("shipped"));
        string[] names = ["a.json", "b.json", "c.json", FilePreferences.DefaultFileName, SettingsFile.FileName];
        // Five links lead to the same target, one for each route that writes, so a single route
        // that follows its link spoils the text checked at the end.
        foreach (var n in names) File.CreateSymbolicLink(Path.Join(data, n), target);

        // Opening and closing without writing is enough: an open that followed the link would
        // already have truncated the target.
        files.OpenWrite(Path.Join(data, "a.json")).Dispose();
        await files.WriteAllTextAsync(Path.Join(data, "b.json"), "new");
        await files.WriteAtomicallyAsync(Path.Join(data, "c.json"), "new");
        var prefs = new FilePreferences(Path.Join(data, FilePreferences.DefaultFileName));
        prefs.SetInt("x", 1);
        prefs.Save();
        Assert.True(new SettingsFile(data).Save(new PlayerSettings()));

        Assert.Equal("keep me", File.ReadAllText(target));
        // LinkTarget is null for anything but a link, so each name now stands for a file of its
        // own.
        foreach (var n in names) Assert.Null(new FileInfo(Path.Join(data, n)).LinkTarget);
        Assert.Equal("new", File.ReadAllText(Path.Join(data, "b.json")));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }
}
