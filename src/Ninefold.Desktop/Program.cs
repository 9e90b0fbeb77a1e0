using Ninefold.Engine;

namespace Ninefold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        RunOptions options;
        try { options = RunOptions.Parse(args); }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Ninefold: {e.Message}");
            return 2;
        }
        if (options.Help) return options.RunHelp();
        if (options.Version)
        {
            Console.WriteLine($"Ninefold {AppInfo.Detect().Version} (content {ContentHash.Of(RunOptions.ContentDir)})");
            return 0;
        }
        if (options.WriteIconsDir != null)
        {
            Release.IconFiles.WriteAll(options.WriteIconsDir);
            return 0;
        }
        if (options.AudioDumpDir != null) return DumpAudio(options.AudioDumpDir);
        if (FolderChecks.Check(options) is { } problem)
        {
            Console.Error.WriteLine($"Ninefold: {problem}");
            return 2;
        }
        if (!options.Headless && !HasDisplay())
        {
            // opening a window without a display crashes inside the windowing library
            Console.Error.WriteLine("Ninefold: no display found (DISPLAY/WAYLAND_DISPLAY unset); run with --headless, or under xvfb-run -a");
            return 2;
        }

        var dataDir = options.ResolveDataDir();
        if (!options.Headless) JitProfile.Start(dataDir);
        using var log = options.LogPath != null ? new LogOutput(options.LogPath, verbose: options.Verbose)
            : new LogOutput(LogOutput.DefaultPath(options, dataDir), optional: true, verbose: options.Verbose);
        CrashReport.Install(dataDir, log);
        var bootstrap = Bootstraps.Choose(options);
        try
        {
            return options.Headless ? HeadlessHost.Run(options, bootstrap) : WindowHost.Run(options, bootstrap);
        }
        catch (Exception e)
        {
            // no quit-time save on this path: the save on disk stays the last good one
            Log.Error($"Fatal: {e}");
            CrashScreen.Show(CrashReport.Write(e));
            return 1;
        }
    }

    static int DumpAudio(string dir)
    {
        try
        {
            var paths = Audio.GameSounds.Dump(dir);
            Console.WriteLine($"Wrote {paths.Count} WAV files to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ninefold: cannot write the audio dump to '{dir}': {e.Message}");
            return 1;
        }
    }

    static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
