/*
 * Tests the cache of painted art at two levels. One test starts the desktop program three times on
 * the same data folder through Start, and reads from its log whether the art was painted or read
 * back. The other calls AtlasCache.TryRead directly on files that cannot be a cache, and needs no
 * window.
 */
using System.Diagnostics;
using System.Text.Json;
using Ninefold.Desktop.Art;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>
/// The painted art is kept in the data folder: the second start reads it instead of painting,
/// and a damaged file is painted over. Runs the gallery in a real window: skipped without
/// xvfb-run, except under CI, where its absence fails.
/// </summary>
public class ArtCacheTests
{
    [SkippableFact]
    public async Task The_second_start_reads_the_painted_art_and_a_damaged_cache_is_painted_afresh()
    {
        if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "xvfb-run"))))
        {
            // Asserted before the skip is thrown, so that under CI a missing tool counts as a
            // failure and not as a skipped test.
            Assert.False(Environment.GetEnvironmentVariable("CI") is "1" or "true" or "True", "CI is set but xvfb-run is missing");
            throw new SkipException("xvfb-run is not installed, so the window cannot be opened here");
        }
        var dir = Directory.CreateTempSubdirectory("ninefold-artcache-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var (first, _) = await Start(dir.FullName, data);
            Assert.Matches(@"Painted \d+ pictures, a 2048×\d+ sheet", first);
            // Single also proves that one painting leaves one cache file; its path is used below
            // to damage it.
            var cache = Assert.Single(Directory.GetFiles(data, "art-*.cache"));

            var (second, report) = await Start(dir.FullName, data);
            Assert.Matches(@"Read \d+ pictures", second);
            Assert.DoesNotContain("unreadable", second);
            Assert.True(report.GetProperty("startupSeconds").GetDouble() > 0);
            Assert.True(report.GetProperty("fps").GetProperty("mean").GetDouble() > 0);
            Assert.True(report.GetProperty("startupStages").TryGetProperty("art", out _));

            var bytes = File.ReadAllBytes(cache);
            // Half the bytes under the same name: the third start still finds its cache, but
            // cannot read it to the end.
            File.WriteAllBytes(cache, bytes[..(bytes.Length / 2)]);
            var (third, _) = await Start(dir.FullName, data);
            Assert.Contains("unreadable", third);
            Assert.Matches(@"Painted \d+ pictures", third);
            // The new cache has the full length again and is the only file matching the pattern,
            // so it took the damaged one's place.
            Assert.Equal(bytes.Length, new FileInfo(Assert.Single(Directory.GetFiles(data, "art-*.cache"))).Length);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public async Task A_huge_or_foreign_cache_is_refused_unread_and_set_aside()
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-artcache-");
        try
        {
            var huge = Path.Combine(dir.FullName, "art-0123456789abcdef0123.cache");
            // sparse: over 2 GB on paper, nothing on the disk; read whole, it would not fit an array
            using (var f = File.Create(huge)) f.SetLength(3L * 1024 * 1024 * 1024);
            // Must exist before the first TryRead, because the warnings of both refusals are
            // counted at the end.
            using var log = new LogRecorder();
            Assert.Null(AtlasCache.TryRead(huge));
            Assert.False(File.Exists(huge));
            Assert.True(File.Exists(Path.Combine(dir.FullName, AtlasCache.SetAsideName)));

            var fifo = Path.Combine(dir.FullName, "art-fifo.cache");
            using (var p = Process.Start("mkfifo", [fifo])) p.WaitForExit();
            // Opening a FIFO for reading blocks until something opens it for writing, which
            // nothing here does. Reading on another task and racing it against ten seconds turns
            // such a hang into a failed assertion.
            var read = Task.Run(() => AtlasCache.TryRead(fifo));
            Assert.True(await Task.WhenAny(read, Task.Delay(10_000)) == read, "reading a FIFO waits for a writer");
            Assert.Null(await read);
            Assert.False(File.Exists(fifo));
            // One warning for each refused file: the huge one and the FIFO.
            Assert.Equal(2, log.Lines(LogLevel.Warning).Count(l => l.Contains("painting the art afresh", StringComparison.Ordinal)));
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Runs the gallery for five frames under a virtual display and returns its standard error,
    /// where the art messages appear, with the parsed report. Each call overwrites the same
    /// report.json, so it is read only after the process has exited with 0.
    /// </summary>
    static async Task<(string Log, JsonElement Report)> Start(string workDir, string data)
    {
        var report = Path.Combine(workDir, "report.json");
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        foreach (var a in new[] { "-a", "dotnet", WindowTests.DesktopBuild(), "--gallery", "--frames", "5", "--data-dir", data, "--report", report, "--seed", "3", "--verbose" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs; a full pipe would block it, and the wait
        // below would run into its timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(0, p.ExitCode);
        _ = await stdout;
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Cloned because the element would be unusable once its JsonDocument is disposed on
        // return.
        return (await stderr, json.RootElement.Clone());
    }
}
