using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ninefold.Engine;

namespace Ninefold.Desktop;

// The command line, parsed by System.CommandLine: it writes --help from the table below and
// answers shell completion (the [suggest] directive; --completions bash prints a script for it).
//
// Adding an option is one line in Options: a property below, then
//     Flag("--name", "help text", o => o.Property = true),
//     Text("--name", "VALUE", "help text", (o, v) => o.Property = v),
//     Number("--name", "N", "help text", minimum, (o, n) => o.Property = n),
// A value that needs its own check (like --window) uses Parsed with a parser that throws
// OptionException with the one-line message.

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
    /// <summary>Information lines on standard error too, not only in the log file.</summary>
    public bool Verbose { get; private set; }
    public string? ReportPath { get; private set; }
    public bool Gallery { get; private set; }
    /// <summary>Handed to the game's bot: how many moves (or games) it should play; null without --autoplay.</summary>
    public int? Autoplay { get; private set; }
    /// <summary>Write what the run consumed (seed, inputs, time steps) to this file at exit.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Play this recording back instead of live input; its seed and build kind win.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>Replay onto a data folder other than the one the recording started from.</summary>
    public bool Force { get; private set; }
    /// <summary>Frames stepped per drawn frame in a windowed replay.</summary>
    public int Speed { get; private set; } = 1;
    /// <summary>The shell whose completion script was asked for, or null.</summary>
    public string? CompletionsFor { get; private set; }
    /// <summary>Write every synthesised clip and music loop as a WAV file to this folder, then exit.</summary>
    public string? AudioDumpDir { get; private set; }
    /// <summary>How the bot plays (the balance lab's player models).</summary>
    public BotPolicy BotPolicy { get; private set; } = BotPolicy.Default;
    /// <summary>With the bot: end the run at the first win of this node, or after six losses in a row on one node.</summary>
    public int? UntilNode { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Write the application icons into this folder and exit (the release script uses it).</summary>
    public string? WriteIconsDir { get; private set; }
    /// <summary>Development builds: crash on purpose after this frame, as the debug panel's Crash button does.</summary>
    public int? CrashAtFrame { get; private set; }
    /// <summary>With the bot: end the run when the first endless climb ends (a loss on a floor).</summary>
    public bool UntilClimbEnds { get; private set; }
    /// <summary>Play this date's daily challenge ("yyyy-MM-dd") once the game is up.</summary>
    public string? Daily { get; private set; }
    /// <summary>Frame cap of the window; 0 draws as fast as it can (no vsync).</summary>
    public int Fps { get; private set; } = 60;

    /// <summary>True when the library answers this command line itself (--help, completions).</summary>
    public bool Help => _builtIn != null || CompletionsFor != null;
    ParseResult? _builtIn;

#if DEBUG
    const bool IsDebugBuild = true;
#else
    const bool IsDebugBuild = false;
#endif

    static readonly Binding[] Options =
    [
        Text("--data-dir", "DIR", "persistent data folder (default: NINEFOLD_DATA_DIR or the per-user data folder + Ninefold)", (o, v) => o.DataDir = v),
        Number("--seed", "N", "seed of the game's random source", int.MinValue, (o, n) => { o.Seed = n; o.SeedGiven = true; }),
        Parsed("--window", "WxH", "window size in pixels (default 540x960)", Size, (o, s) => { (o.WindowWidth, o.WindowHeight) = s; o.WindowGiven = true; }),
        Number("--frames", "N", "quit after N frames", 1, (o, n) => o.Frames = n),
        Text("--screenshot", "PATH", "write a PNG of the last frame (needs --frames)", (o, v) => o.ScreenshotPath = v),
        Flag("--headless", "no window: step the scene at 60 Hz as fast as possible", o => o.Headless = true),
        Flag("--dev", "development build", o => o.Dev = true),
        Text("--log", "PATH", "also write the log to this file", (o, v) => o.LogPath = v),
        Flag("--verbose", "information lines on standard error too (warnings and errors always are)", o => o.Verbose = true),
        Text("--report", "PATH", "write a JSON report at exit", (o, v) => o.ReportPath = v),
        Flag("--gallery", "show the engine feature gallery instead of the game", o => o.Gallery = true),
        Number("--autoplay", "N", "let the game's bot play N moves", 0, (o, n) => o.Autoplay = n),
        Number("--fps", "N", "frame cap of the window (default 60; 0 = uncapped, vsync off)", 0, (o, n) => o.Fps = n),
        Text("--audio-dump", "DIR", "write every synthesised sound and music loop as a WAV file to DIR, then exit", (o, v) => o.AudioDumpDir = v),
        Text("--record", "FILE", "write the run's seed, data folder fingerprint, inputs and time steps to FILE at exit", (o, v) => o.RecordPath = v),
        Text("--replay", "FILE", "play a recording back (headless or in a window) instead of live input", (o, v) => o.ReplayPath = v),
        Flag("--force", "with --replay: play even onto a data folder other than the one the recording started from", o => o.Force = true),
        Number("--speed", "N", "with --replay in a window: N frames per drawn frame (default 1)", 1, (o, n) => o.Speed = n),
        Parsed("--completions", "SHELL", "print a tab-completion script for the shell (bash)", Shell, (o, s) => o.CompletionsFor = s),
        Flag("--version", "print the version and the content's hash", o => o.Version = true),
        Text("--write-icons", "DIR", "write the application icons (PNG, .ico, .icns) into DIR and exit", (o, v) => o.WriteIconsDir = v),
        Number("--crash-at-frame", "N", "development builds: crash on purpose after frame N (to check the crash report)", 1, (o, n) => o.CrashAtFrame = n),
        Parsed("--bot-placement", "P", "how the bot drops pieces: best (default), random, mix or learn", Placement, (o, p) => o.BotPolicy = o.BotPolicy with { Placement = p }),
        Flag("--bot-no-abilities", "the bot never taps a charged hero", o => o.BotPolicy = o.BotPolicy with { UseAbilities = false }),
        Flag("--bot-no-buy", "the bot never buys in the store", o => o.BotPolicy = o.BotPolicy with { Buy = false }),
        Parsed("--bot-shop", "S", "how the bot buys: value (default, most power per coin, saving for it) or weakest (levels its weakest colour)", Shop, (o, s) => o.BotPolicy = o.BotPolicy with { Shop = s }),
        Flag("--bot-grind", "after two losses on a node the bot wins the node before once for coins", o => o.BotPolicy = o.BotPolicy with { Grind = true }),
        Flag("--until-climb-ends", "with --autoplay: play on past node 20 and stop when the first endless climb ends", o => o.UntilClimbEnds = true),
        Parsed("--daily", "DATE", "play the daily challenge of DATE (yyyy-MM-dd, UTC); headless with --autoplay the run ends with it", DailyDate, (o, d) => o.Daily = d),
        Number("--until-node", "N", "with --autoplay: stop at the first win of node N, or after 6 losses in a row on one node", 1, (o, n) => o.UntilNode = n),
    ];

    static readonly RootCommand Command = BuildCommand();

    static RootCommand BuildCommand()
    {
        var root = new RootCommand("Ninefold: a 9×9 block puzzle joined to a turn-based battle.");
        // --version is this program's own (it names the content too), not the library's
        foreach (var v in root.Options.OfType<VersionOption>().ToList()) root.Options.Remove(v);
        foreach (var b in Options) root.Options.Add(b.Option);
        return root;
    }

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var result = Command.Parse(args);
        if (result.Errors.Count > 0)
        {
            if (result.UnmatchedTokens.Count > 0) throw new OptionException($"unknown option '{result.UnmatchedTokens[0]}' (see --help)");
            throw new OptionException(result.Errors[0].Message);
        }
        var o = new RunOptions();
        if (result.Action != null)
        {
            o._builtIn = result;
            return o;
        }
        foreach (var b in Options) b.Apply(result, o);
        if (o.ScreenshotPath != null && o.Headless) throw new OptionException("--screenshot needs a window; drop --headless");
        if (o.UntilNode != null && o.Autoplay == null) throw new OptionException("--until-node needs --autoplay");
        if (o.UntilClimbEnds && o.Autoplay == null) throw new OptionException("--until-climb-ends needs --autoplay");
        if (o.ReplayPath != null && o.Autoplay != null) throw new OptionException("--replay plays the recorded input; drop --autoplay");
        if (o.Force && o.ReplayPath == null) throw new OptionException("--force is for --replay");
        if (o.ReplayPath != null && o.Daily != null) throw new OptionException("--replay of a daily attempt names its date itself; drop --daily");
        if (o.ReplayPath != null && o.SeedGiven) throw new OptionException("--replay takes the recording's seed; drop --seed");
        if (o.CrashAtFrame != null && !o.Dev) throw new OptionException("--crash-at-frame is for development builds; add --dev");
        return o;
    }

    /// <summary>Runs what the library answers itself (help, version, completions); the exit code.</summary>
    public int RunHelp()
    {
        if (CompletionsFor != null)
        {
            Console.Out.Write(BashCompletion(RootCommand.ExecutableName));
            return 0;
        }
        return _builtIn?.Invoke() ?? 0;
    }

    /// <summary>The persistent data folder: --data-dir, else NINEFOLD_DATA_DIR, else the per-user data folder.</summary>
    public string ResolveDataDir() => LocalPaths.DataDir(DataDir);

    /// <summary>The shipped, read-only folder next to the executable.</summary>
    public static string ContentDir => LocalPaths.ShippedDir();

    /// <summary>The platform services of a run: real files and preferences in the data folder.</summary>
    public Platform CreatePlatform(IAudio audio, bool? dev = null, IAppHost? host = null) =>
        Platform.CreateLocal(ResolveDataDir(), ContentDir, AppInfo.Detect(isDevelopmentBuild: dev ?? Dev), audio: audio, host: host);

    // ---- the option kinds ----

    sealed record Binding(Option Option, Action<ParseResult, RunOptions> Apply);

    static Binding Flag(string name, string help, Action<RunOptions> set)
    {
        var option = new Option<bool>(name) { Description = help };
        return new Binding(option, (r, o) => { if (r.GetValue(option)) set(o); });
    }

    static Binding Text(string name, string valueName, string help, Action<RunOptions, string> set) =>
        Parsed(name, valueName, help, v => v, set);

    static Binding Number(string name, string valueName, string help, int min, Action<RunOptions, int> set) =>
        Parsed(name, valueName, help, v => Int(name, v, min), set);

    /// <summary>An option with one value, turned into T by <paramref name="parse"/> (which throws OptionException).</summary>
    static Binding Parsed<T>(string name, string valueName, string help, Func<string, T> parse, Action<RunOptions, T> set)
    {
        var option = new Option<T>(name)
        {
            Description = help,
            HelpName = valueName,
            // zero or one, so a missing value gets this program's message rather than the library's
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => ParseOne(r, name, parse),
        };
        return new Binding(option, (r, o) => { if (r.GetResult(option) != null) set(o, r.GetValue(option)!); });
    }

    static T ParseOne<T>(ArgumentResult r, string name, Func<string, T> parse)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{name} needs a value");
            return default!;
        }
        try { return parse(r.Tokens[0].Value); }
        catch (OptionException e)
        {
            r.AddError(e.Message);
            return default!;
        }
    }

    static int Int(string name, string v, int min)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new OptionException($"{name} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{v}'");
        return n;
    }

    static BotPolicy.PlacementKind Placement(string v) =>
        Enum.TryParse<BotPolicy.PlacementKind>(v, ignoreCase: true, out var kind) && Enum.IsDefined(kind) && !int.TryParse(v, out _)
            ? kind
            : throw new OptionException($"--bot-placement needs best, random, mix or learn, not '{v}'");

    static BotPolicy.ShopKind Shop(string v) =>
        Enum.TryParse<BotPolicy.ShopKind>(v, ignoreCase: true, out var kind) && Enum.IsDefined(kind) && !int.TryParse(v, out _)
            ? kind
            : throw new OptionException($"--bot-shop needs value or weakest, not '{v}'");

    static (int, int) Size(string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 90 && h >= 160 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new OptionException($"--window needs a size like 540x960 (at least 90x160), not '{v}'");
    }

    static string DailyDate(string v) =>
        DailyRules.IsDate(v) ? v : throw new OptionException($"--daily needs a date like 2027-01-01, not '{v}'");

    static string Shell(string v) => v == "bash" ? v : throw new OptionException($"--completions knows bash, not '{v}'");

    // asks the program itself, through the library's [suggest] directive, what fits at the cursor
    static string BashCompletion(string exe) => $$"""
        _ninefold_complete() {
            local IFS=$'\n'
            COMPREPLY=( $("${COMP_WORDS[0]}" "[suggest:${COMP_POINT}]" "${COMP_LINE}" 2>/dev/null) )
        }
        complete -o default -F _ninefold_complete {{exe}}

        """;
}
