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
        using var input = RunInput.TryOpen(options);
        if (input == null) return 2;
        int seed = input.Seed;
        // every clock and completion follows the frames, so a seed repeats the run exactly
        var scene = GatedScene.Create(seed, options.CreatePlatform(GameSounds.Silent(), input.Dev));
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
        Log.Info($"Headless run of {bootstrap.Name}, seed {seed}");
        if (!input.Start(scene, Step, key => DesktopKeys.Apply(scene, key))) return 2;

        int frames = 0;
        double simulated = 0;
        using var cancel = new CtrlC(() => quit = true);
        while (!quit && (options.Frames is not { } max || frames < max) && !input.Finished)
        {
            float dt = input.BeforeStep(Step);
            scene.Step(dt);
            simulated += dt;
            frames++;
            CrashReport.AfterFrame(options, frames);
            if (input.Divergence != null) break;
        }
        input.Finish();
        scene.Quit();
        if (options.ReportPath != null)
            ReportWriter.Write(options.ReportPath, frames, simulated, wall.Elapsed.TotalSeconds, "headless", seed);
        return input.Divergence != null ? RunInput.DivergedExitCode : 0;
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
