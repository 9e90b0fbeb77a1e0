using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>
/// A touchpad's tap: the X server gets the press and the release with no time between, so both
/// reach the window within one frame. Sent with xdotool to the real window under a virtual
/// screen, on the pause button: the tap must land, as a press and a release in one frame.
/// Skipped where xvfb-run or xdotool is missing, except under CI, which installs them.
/// </summary>
public class ZeroGapClickTests(ITestOutputHelper output)
{
    static bool OnCi => Environment.GetEnvironmentVariable("CI") is { } ci
        && (ci == "1" || ci.Equals("true", StringComparison.OrdinalIgnoreCase));

    static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, name)));

    [SkippableFact]
    public async Task Zero_gap_clicks_on_the_pause_button_land_as_taps_in_one_frame()
    {
        foreach (var tool in new[] { "xvfb-run", "xdotool" })
            if (!OnPath(tool))
            {
                Assert.False(OnCi, $"CI is set but {tool} is missing, so the click test could not run");
                throw new SkipException($"{tool} is not installed, so the window cannot be clicked here");
            }
        var dir = Directory.CreateTempSubdirectory("ninefold-click-");
        try
        {
            string data = Path.Combine(dir.FullName, "data"), recording = Path.Combine(dir.FullName, "run.jsonl");
            // the pause button of the 540×960 window at interface size 100%: the top row's second control from the right
            const int X = 340, Y = 22, Clicks = 5;
            var script = $$"""
                dotnet '{{WindowTests.DesktopBuild()}}' --data-dir '{{data}}' --record '{{recording}}' --seed 5 &
                P=$!
                W=$(xdotool search --sync --name Ninefold | head -1)
                for i in $(seq 1 120); do grep -q 'Refresh Tutorial' '{{data}}/ninefold.log' 2>/dev/null && break; sleep 0.25; done
                sleep 1.5
                for i in $(seq 1 {{Clicks}}); do xdotool mousemove --window $W {{X}} {{Y}} mousedown 1 mouseup 1; sleep 0.5; done
                kill -TERM $P; wait $P
                """;
            var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "bash", "-c", script }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
            await p.WaitForExitAsync(timeout.Token);
            var log = await stderr;
            output.WriteLine(log);
            _ = await stdout;
            // the console keeps to warnings and errors
            Assert.DoesNotContain("[info]", log);

            var presses = new List<(int Frame, string On)>();
            var releases = new List<int>();
            foreach (var line in File.ReadLines(recording).Skip(1))
            {
                using var record = JsonDocument.Parse(line);
                var r = record.RootElement;
                switch (r.GetProperty("e").GetString())
                {
                    case "down": presses.Add((r.GetProperty("f").GetInt32(), r.GetProperty("on").GetString() ?? "")); break;
                    case "up": releases.Add(r.GetProperty("f").GetInt32()); break;
                }
            }
            // the window samples the button once a frame: it would see none of these presses
            Assert.Equal(Clicks, presses.Count);
            Assert.Equal(Clicks, releases.Count);
            // both in one frame, or the release in the next where the server sent it a little later
            for (int i = 0; i < Clicks; i++)
                Assert.InRange(releases[i] - presses[i].Frame, 0, 1);
            Assert.Contains(presses, d => releases.Contains(d.Frame));
            // the first opens the menu; the others land on the menu's dim, where the button lies under it
            Assert.Equal("Canvas/TopBar/PauseButton", presses[0].On);
            Assert.Contains("[info] Game paused", File.ReadAllText(Path.Combine(data, "ninefold.log")));
        }
        finally { dir.Delete(recursive: true); }
    }
}
