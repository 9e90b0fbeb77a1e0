using System.Diagnostics;
using Ninefold.Desktop.Art;
using Ninefold.Desktop.Audio;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// Runs the scene with no window and no raylib at all: a fixed 60 Hz clock stepped as fast as
/// the CPU allows, for soak runs, bots and benchmarks.
/// </summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(RunOptions options, IGameBootstrap bootstrap)
    {
        var wall = Stopwatch.StartNew();
        bool quit = false;
        var scene = new Scene(options.Seed, options.CreatePlatform(GameSounds.Silent()));
        var context = new GameContext
        {
            Scene = scene,
            Options = options,
            DataDir = options.ResolveDataDir(),
            ContentDir = RunOptions.ContentDir,
            Headless = true,
            Art = new ArtLibrary(),
            RequestQuit = () => quit = true,
        };
        bootstrap.Build(context);
        Log.Info($"Headless run of {bootstrap.Name}, seed {options.Seed}");

        int frames = 0;
        using var cancel = new CtrlC(() => quit = true);
        while (!quit && (options.Frames is not { } max || frames < max))
        {
            scene.Step(Step);
            frames++;
            CrashReport.AfterFrame(options, frames);
        }
        double simulated = frames * (double)Step;
        scene.Quit();
        if (options.ReportPath != null)
            ReportWriter.Write(options.ReportPath, frames, simulated, wall.Elapsed.TotalSeconds, "headless", options.Seed);
        return 0;
    }

    /// <summary>Ctrl+C ends the loop cleanly, so the report is still written.</summary>
    sealed class CtrlC : IDisposable
    {
        readonly ConsoleCancelEventHandler _handler;
        public CtrlC(Action onCancel)
        {
            _handler = (_, e) => { e.Cancel = true; onCancel(); };
            Console.CancelKeyPress += _handler;
        }
        public void Dispose() => Console.CancelKeyPress -= _handler;
    }
}
