using System.Diagnostics;
using System.Text.Json;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>A real headless run stopped by a signal ends through its quit path: save, report, exit code 0.</summary>
public class SignalTest
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public async Task A_signal_ends_the_run_with_the_quit_time_save_and_the_report(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("ninefold-signal-");
        try
        {
            var report = Path.Combine(dir.FullName, "r.json");
            var data = Path.Combine(dir.FullName, "data");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { WindowTests.DesktopBuild(), "--headless", "--autoplay", "3000", "--report", report, "--data-dir", data, "--seed", "4", "--verbose" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var lines = new List<string>();
            var playing = new TaskCompletionSource();
            int saves = 0;
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                // the third save is well into the bot's play, with saves coming and going
                if (e.Data.Contains("Player save data SAVED", StringComparison.Ordinal) && Interlocked.Increment(ref saves) >= 3)
                    playing.TrySetResult();
            };
            p.BeginErrorReadLine();
            var stdout = p.StandardOutput.ReadToEndAsync();
            await playing.Task.WaitAsync(TimeSpan.FromSeconds(60));

            if (SignalIgnored(p.Id, signal))
            {
                // started under nohup or the like: the game inherits the signal as ignored and must
                // play on, as any program does; the test's own kill then ends it
                await SendSignal(p.Id, signal);
                Assert.False(p.WaitForExit(1000), $"SIG{signal} is ignored in the child, yet it quit");
                p.Kill();
                p.WaitForExit();
                return;
            }

            var sentAt = DateTime.UtcNow;
            await SendSignal(p.Id, signal);
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            // the parameterless wait also waits for the last stderr lines to reach the handler
            p.WaitForExit();
            _ = await stdout;

            Assert.Equal(0, p.ExitCode);
            string[] log;
            lock (lines) log = lines.ToArray();
            int quitting = Array.IndexOf(log, $"[info] Quitting on SIG{signal}");
            Assert.True(quitting >= 0, "no quit line in: " + string.Join('\n', log.TakeLast(5)));
            // the quit-time save follows the signal, and the file on disk is that save
            Assert.Contains("[info] Player save data SAVED", log.Skip(quitting));
            Assert.True(File.GetLastWriteTimeUtc(Path.Combine(data, "playersavedata.json")) >= sentAt.AddMilliseconds(-50));
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
            Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
        }
        finally { dir.Delete(recursive: true); }
    }

    static async Task SendSignal(int pid, string signal)
    {
        using var kill = Process.Start("kill", new[] { "-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) })!;
        await kill.WaitForExitAsync();
    }

    /// <summary>Whether the process holds the signal as ignored (the SigIgn mask of /proc).</summary>
    static bool SignalIgnored(int pid, string signal)
    {
        int number = signal switch { "HUP" => 1, "INT" => 2, "TERM" => 15, _ => throw new ArgumentException(signal) };
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            return (mask & (1UL << (number - 1))) != 0;
        }
        return false;
    }
}
