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
        if (options.Help)
        {
            Console.WriteLine(RunOptions.Usage);
            return 0;
        }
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

        using var log = new LogOutput(options.LogPath);
        var bootstrap = Bootstraps.Choose(options);
        try
        {
            return options.Headless ? HeadlessHost.Run(options, bootstrap) : WindowHost.Run(options, bootstrap);
        }
        catch (Exception e)
        {
            Log.Error($"Fatal: {e}");
            return 1;
        }
    }

    static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
