using System.Globalization;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>A command line the program cannot run with; the message is shown as one line.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>What the command line asked for. Parse with <see cref="Parse"/>.</summary>
public sealed class RunOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public string? DataDir { get; private set; }
    /// <summary>Seed of the game's random source; from the clock when not given.</summary>
    public int Seed { get; private set; } = Environment.TickCount & 0x7fffffff;
    public bool SeedGiven { get; private set; }
    public int WindowWidth { get; private set; } = DefaultWidth;
    public int WindowHeight { get; private set; } = DefaultHeight;
    public bool WindowGiven { get; private set; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Development build: Debug builds are, and --dev makes any build one.</summary>
    public bool Dev { get; private set; } = IsDebugBuild;
    public string? LogPath { get; private set; }
    public string? ReportPath { get; private set; }
    public bool Gallery { get; private set; }
    /// <summary>Handed to the game's bot: how many moves (or games) it should play; null without --autoplay.</summary>
    public int? Autoplay { get; private set; }
    public bool Help { get; private set; }
    /// <summary>How the bot plays (the balance lab's player models).</summary>
    public BotPolicy BotPolicy { get; private set; } = BotPolicy.Default;
    /// <summary>With the bot: end the run at the first win of this node, or after six losses in a row on one node.</summary>
    public int? UntilNode { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Write the application icons into this folder and exit (the release script uses it).</summary>
    public string? WriteIconsDir { get; private set; }
    /// <summary>Development builds: crash on purpose after this frame, as the debug panel's Crash button does.</summary>
    public int? CrashAtFrame { get; private set; }

#if DEBUG
    const bool IsDebugBuild = true;
#else
    const bool IsDebugBuild = false;
#endif

    public static string Usage => """
        Usage: Ninefold [options]
          --data-dir DIR      persistent data folder (default: NINEFOLD_DATA_DIR or the per-user data folder + Ninefold)
          --seed N            seed of the game's random source
          --window WxH        window size in pixels (default 540x960)
          --frames N          quit after N frames
          --screenshot PATH   write a PNG of the last frame (needs --frames)
          --headless          no window: step the scene at 60 Hz as fast as possible
          --dev               development build
          --log PATH          also write the log to this file
          --report PATH       write a JSON report at exit
          --gallery           show the engine feature gallery instead of the game
          --autoplay N        let the game's bot play N moves
          --version           print the version and the content's hash
          --write-icons DIR   write the application icons (PNG, .ico, .icns) into DIR and exit
          --crash-at-frame N  development builds: crash on purpose after frame N (to check the crash report)
          --bot-placement P   how the bot drops pieces: best (default), random or mix
          --bot-no-abilities  the bot never taps a charged hero
          --bot-no-buy        the bot never buys in the store
          --until-node N      with --autoplay: stop at the first win of node N, or after 6 losses in a row on one node
          --help              show this text
        """;

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--bot-placement":
                    var placement = Value(args, ref i);
                    o.BotPolicy = o.BotPolicy with
                    {
                        Placement = Enum.TryParse<BotPolicy.PlacementKind>(placement, ignoreCase: true, out var kind) && Enum.IsDefined(kind)
                            ? kind
                            : throw new OptionException($"--bot-placement needs best, random or mix, not '{placement}'"),
                    };
                    break;
                case "--bot-no-abilities": o.BotPolicy = o.BotPolicy with { UseAbilities = false }; break;
                case "--bot-no-buy": o.BotPolicy = o.BotPolicy with { Buy = false }; break;
                case "--until-node": o.UntilNode = Int(args, ref i, 1); break;
                case "--version": o.Version = true; break;
                case "--write-icons": o.WriteIconsDir = Value(args, ref i); break;
                case "--crash-at-frame": o.CrashAtFrame = Int(args, ref i, 1); break;
                case "--headless": o.Headless = true; break;
                case "--dev": o.Dev = true; break;
                case "--gallery": o.Gallery = true; break;
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--log": o.LogPath = Value(args, ref i); break;
                case "--report": o.ReportPath = Value(args, ref i); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i); break;
                case "--seed":
                    o.Seed = Int(args, ref i, int.MinValue);
                    o.SeedGiven = true;
                    break;
                case "--frames": o.Frames = Int(args, ref i, 1); break;
                case "--autoplay": o.Autoplay = Int(args, ref i, 0); break;
                case "--window":
                    (o.WindowWidth, o.WindowHeight) = Size(a, Value(args, ref i));
                    o.WindowGiven = true;
                    break;
                default: throw new OptionException($"unknown option '{a}' (see --help)");
            }
        }
        if (o.ScreenshotPath != null && o.Headless) throw new OptionException("--screenshot needs a window; drop --headless");
        if (o.UntilNode != null && o.Autoplay == null) throw new OptionException("--until-node needs --autoplay");
        if (o.CrashAtFrame != null && !o.Dev) throw new OptionException("--crash-at-frame is for development builds; add --dev");
        return o;
    }

    /// <summary>The persistent data folder: --data-dir, else NINEFOLD_DATA_DIR, else the per-user data folder.</summary>
    public string ResolveDataDir() => LocalPaths.DataDir(DataDir);

    /// <summary>The shipped, read-only folder next to the executable.</summary>
    public static string ContentDir => LocalPaths.ShippedDir();

    /// <summary>The platform services of a run: real files and preferences in the data folder.</summary>
    public Platform CreatePlatform(IAudio audio) =>
        Platform.CreateLocal(ResolveDataDir(), ContentDir, AppInfo.Detect(isDevelopmentBuild: Dev), audio: audio);

    static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"{name} needs a value");
        return args[++i];
    }

    static int Int(IReadOnlyList<string> args, ref int i, int min)
    {
        string name = args[i], v = Value(args, ref i);
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new OptionException($"{name} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{v}'");
        return n;
    }

    static (int, int) Size(string name, string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 90 && h >= 160 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new OptionException($"{name} needs a size like 540x960 (at least 90x160), not '{v}'");
    }
}
