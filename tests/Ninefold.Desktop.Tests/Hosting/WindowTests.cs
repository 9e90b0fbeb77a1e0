/*
 * Runs the gallery in a window through xvfb-run and judges the run by its exit code, log,
 * screenshot and report. The project folder is searched upwards for the desktop dll, a lookup the
 * signal test uses too. The screenshot is decoded here by hand, from PNG chunks through row
 * filters to pixels, so that its distinct colours can be counted.
 */
using System.Diagnostics;
using System.IO.Compression;
using Xunit.Abstractions;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>
/// Starts the real desktop build under a virtual screen, lets the gallery run a second and checks
/// the screenshot shows a drawn, varied picture. Reported as skipped where xvfb-run is missing,
/// except under CI (CI=1 or CI=true), which installs it: there its absence fails the test.
/// </summary>
public class WindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Only "1" and "true" in any casing count; a variable that is unset or holds another value,
    /// such as "0", means a local run.
    /// </summary>
    static bool OnCi => Environment.GetEnvironmentVariable("CI") is { } ci
        && (ci == "1" || ci.Equals("true", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// SkippableFact turns a SkipException into a skipped result; under a plain Fact it would be a
    /// failure.
    /// </summary>
    [SkippableFact]
    public async Task Gallery_runs_in_a_window_and_writes_a_varied_screenshot()
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            // Under CI this assertion throws first, so the skip below is reached only on other
            // machines.
            Assert.False(OnCi, "CI is set but xvfb-run is missing, so the window test could not run");
            throw new SkipException("xvfb-run is not installed, so the window cannot be opened here");
        }
        var dll = DesktopBuild();

        var dir = Directory.CreateTempSubdirectory("ninefold-window-");
        try
        {
            // Nothing here creates the "shots" folder, so the desktop has to make it for the
            // screenshot to appear.
            var shot = Path.Combine(dir.FullName, "shots", "gallery.png");
            var report = Path.Combine(dir.FullName, "report.json");
            var psi = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = dir.FullName,
            };
            // With -a xvfb-run picks a free display number, so runs side by side do not collide.
            foreach (var a in new[] { "-a", "dotnet", dll, "--gallery", "--frames", "60", "--screenshot", shot,
                         "--report", report, "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "3" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both reads start before the wait, because a child that fills an unread pipe stops
            // and would never exit.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
            bool exited = true;
            try { await p.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                exited = false;
                // The process started is xvfb-run, with the screen server and dotnet below it;
                // killing it alone could leave those holding the pipes open, and the read below
                // would not end.
                p.Kill(entireProcessTree: true);
            }
            // The log is written out before any assertion, so a failed or timed-out run still
            // shows it.
            var log = await stderr;
            output.WriteLine(log);
            Assert.True(exited, "the desktop did not finish within 120 s");
            Assert.Equal(0, p.ExitCode);
            // every shader, the ring baker's among them, builds on this machine
            Assert.DoesNotContain("could not be built", log);

            Assert.True(File.Exists(shot), "no screenshot was written");
            var (width, height, distinct) = ReadPng(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (width, height));
            // a blank or one-colour frame has a handful of colours; the gallery has thousands
            Assert.True(distinct > 500, $"the screenshot looks blank: only {distinct} distinct colours");
            // This is a text match, so it depends on the report having one space after the colon.
            Assert.Contains("\"frames\": 60", File.ReadAllText(report));
            _ = await stdout;
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Gives the full path in the first PATH folder that holds the file, or null when none does.
    /// </summary>
    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>The desktop dll of the same configuration, found from the test's own folder (…/tests/X/bin/Cfg/net10.0).</summary>
    internal static string DesktopBuild() =>
        FindDesktopBuild() ?? throw new FileNotFoundException("the desktop build was not found next to the test build");

    static string? FindDesktopBuild()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folders name the build: bin/Release/net10.0 gives "net10.0" and "Release",
        // so a Release test run does not pick up a Debug desktop.
        string framework = baseDir.Name, configuration = baseDir.Parent!.Name;
        // Tries each folder from the test output up to the root as the project root; the first one
        // with a matching dll wins.
        for (var d = baseDir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Ninefold.Desktop", "bin", configuration, framework, "Ninefold.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Width, height and the number of distinct colours of an 8-bit RGB or RGBA PNG.</summary>
    static (int Width, int Height, int Distinct) ReadPng(byte[] png)
    {
        Assert.True(png.Length > 8 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G', "not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = 0, bitDepth = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined here before anything
        // is decompressed.
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            // A chunk is a big-endian length, a four-letter type, the data and a four-byte
            // checksum. The 13-byte header chunk at 8 has its data at 16, so the next chunk starts
            // at 16 + 13 + 4 = 33. The checksum is stepped over, not verified.
            int len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            int data = pos + 8;
            if (type == "IHDR")
            {
                width = (png[data] << 24) | (png[data + 1] << 16) | (png[data + 2] << 8) | png[data + 3];
                height = (png[data + 4] << 24) | (png[data + 5] << 16) | (png[data + 6] << 8) | png[data + 7];
                bitDepth = png[data + 8];
                colorType = png[data + 9];
            }
            else if (type == "IDAT") idat.Write(png, data, len);
            else if (type == "IEND") break;
            pos = data + len + 4;
        }
        Assert.Equal(8, bitDepth);
        // Colour type 2 is RGB and 6 is RGBA; palette and grey pictures throw, as the pixel loop
        // needs three colour bytes.
        int bpp = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * bpp;
        // Stays all zero for the first row, because PNG filters treat the row above the picture as
        // zeros.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            // Each row has one filter byte in front: at 540 RGB pixels a row takes 1620 + 1 bytes,
            // so row 2 starts at 3242.
            int row = y * (stride + 1);
            byte filter = bytes[row];
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, above, and above left; left of the
                // first pixel they count as 0.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int x = bytes[row + 1 + i];
                // Sums wrap to a byte, so 250 + 10 becomes 4. The average in filter 3 is taken on
                // ints first: 200 and 100 give 150.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    _ => x + Paeth(a, b, c),
                });
            }
            // Alpha is left out of the key, so pixels that differ only in alpha count as one
            // colour.
            for (int i = 0; i < stride; i += bpp) colours.Add(cur[i] << 16 | cur[i + 1] << 8 | cur[i + 2]);
            (prev, cur) = (cur, prev);
        }
        return (width, height, colours.Count);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c wins. Another tie order would decode wrong pixels.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
