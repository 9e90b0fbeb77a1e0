using Ninefold.Engine;

namespace Ninefold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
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
        // on X11 desktops, opening a window the system cannot show crashes inside the windowing library
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"Ninefold: {noDisplay}");
            return 2;
        }

        var dataDir = options.ResolveDataDir();
        // before anything reads or writes the folder: a second run leaves the first one's files alone
        using var instance = InstanceLock.TryTake(dataDir);
        if (instance == null)
        {
            InstanceLock.TellBusy(window: !options.Headless);
            return 2;
        }
        if (!options.Headless) JitProfile.Start(dataDir);
        using var log = options.LogPath != null ? new LogOutput(options.LogPath, verbose: options.Verbose)
            : new LogOutput(LogOutput.DefaultPath(options, dataDir), optional: true, verbose: options.Verbose);
        CrashReport.Install(dataDir, log);
        var bootstrap = Bootstraps.Choose(options);
        try
        {
            return options.Headless ? HeadlessHost.Run(options, bootstrap) : WindowHost.Run(options, bootstrap);
        }
        // written in the filter, before the run's using blocks close: the session's recording is still there
        catch (Exception e) when (WroteCrash(e))
        {
            // no quit-time save on this path: the save on disk stays the last good one
            CrashScreen.Show(_crashFile);
            return 1;
        }
    }

    static string? _crashFile;

    /// <summary>Logs and writes the crash; always true, as it decides nothing.</summary>
    static bool WroteCrash(Exception e)
    {
        try
        {
            Log.Error($"Fatal: {e}");
            _crashFile = CrashReport.Write(e);
        }
        catch (Exception inner)
        {
            // a filter that throws would let the crash through unreported
            Console.Error.WriteLine($"Ninefold stopped after an error: {e.Message} (and writing the crash failed: {inner.Message})");
        }
        return true;
    }

    /// <summary>
    /// Only I/O and access errors become exit code 1; other exceptions leave Main, since its call
    /// comes before the try there.
    /// </summary>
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
}
