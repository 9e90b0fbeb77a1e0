/*
 * Starts the desktop program headless for two frames with folder and file options that are
 * unusable, then with usable ones. The constructor makes a temporary folder holding one plain
 * file, and Dispose removes it. xUnit creates a new instance for every test case, so no case sees
 * what another left behind. Run puts the real folder in place of {temp} in the arguments, and the
 * refusal test does the same for the expected message.
 */
using System.Diagnostics;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>The built program itself, given folders it cannot use: one line on standard error and exit 2.</summary>
public sealed class FolderCheckTests : IDisposable
{
    readonly string temp = Path.Combine(Path.GetTempPath(), "ninefold-cli-" + Guid.NewGuid().ToString("N"));

    public FolderCheckTests()
    {
        Directory.CreateDirectory(temp);
        // A plain file standing where a folder is wanted: any path beneath it cannot be created,
        // whatever the user's rights.
        File.WriteAllText(Path.Combine(temp, "a-file"), "x");
    }

    public void Dispose() => Directory.Delete(temp, true);

    (int Code, string[] Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(WindowTests.DesktopBuild());
        foreach (var a in (string[])["--headless", "--frames", "2", .. args]) start.ArgumentList.Add(a.Replace("{temp}", temp));
        using var process = Process.Start(start)!;
        // Standard error is read in the background while the next line reads standard output to
        // its end; reading one after the other could block the child on the pipe left full.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        return (process.ExitCode, errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The data is static and exists before any instance has its folder, hence the {temp}
    /// placeholder. The messages are beginnings only: some stop at a colon or bracket, where
    /// details that vary follow.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--data-dir", "{temp}/a-file"], "Ninefold: --data-dir {temp}/a-file is a file, not a folder" },
        { ["--data-dir", ""], "Ninefold: --data-dir needs a folder, not an empty value" },
        { ["--data-dir", "{temp}/a-file/under"], "Ninefold: --data-dir {temp}/a-file/under cannot be created: " },
        { ["--data-dir", "{temp}/" + new string('d', 5000)], "Ninefold: --data-dir is too long (" },
        { ["--data-dir", "{temp}/data", "--log", "{temp}/a-file/log.txt"], "Ninefold: --log {temp}/a-file/log.txt cannot be written: " },
        { ["--data-dir", "{temp}/data", "--report", "{temp}"], "Ninefold: --report {temp} is a folder, not a file" },
        { ["--data-dir", "{temp}/data", "--record", "{temp}/a-file/r.jsonl"], "Ninefold: --record {temp}/a-file/r.jsonl cannot be written: " },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_folder_the_run_cannot_use_ends_it_with_one_line(string[] args, string line)
    {
        var (code, errors) = Run(args);
        Assert.Equal(2, code);
        // Single demands exactly one error line and hands it on for the comparison of its
        // beginning.
        Assert.StartsWith(line.Replace("{temp}", temp), Assert.Single(errors));
    }

    [Fact]
    public void Usable_folders_run_and_the_report_is_written()
    {
        // Neither "new" nor "out" exists beforehand, so this also shows that missing parent
        // folders are created, two levels deep for the data.
        var (code, _) = Run("--data-dir", "{temp}/new/data", "--report", "{temp}/out/r.json", "--log", "{temp}/out/log.txt");
        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(temp, "out", "r.json")));
        Assert.True(Directory.Exists(Path.Combine(temp, "new", "data")));
    }
}
