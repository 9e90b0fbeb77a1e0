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
        // set from a signal's thread too
        bool quit = false;
        void RequestQuit() => Volatile.Write(ref quit, true);
        using var signals = new QuitSignals(RequestQuit);
        using var input = RunInput.TryOpen(options);
        if (input == null) return 2;
        int seed = input.Seed;
        // every clock and completion follows the frames, so a seed repeats the run exactly
        var scene = GatedScene.Create(seed, options.CreatePlatform(GameSounds.Silent(), input.Dev, new WindowlessHost(RequestQuit)));
        var context = new GameContext
        {
            Scene = scene,
            Options = options,
            DataDir = options.ResolveDataDir(),
            ContentDir = RunOptions.ContentDir,
            Headless = true,
            Art = new ArtLibrary(),
            RequestQuit = RequestQuit,
            ReplayStart = input.Replay?.Header.Start,
        };
        bootstrap.RegisterArt(context.Art, context.DataDir, context.ContentDir);
        bootstrap.Build(context);
        Log.Info($"Headless run of {bootstrap.Name}, seed {seed}");
        if (!input.Start(scene, Step, key => DesktopKeys.Apply(scene, key), () => bootstrap.ReplayAnchor(scene))) return 2;

        int frames = 0;
        double simulated = 0;
        var measures = new RunMeasures(scene, timed: false);
        while (!Volatile.Read(ref quit) && (options.Frames is not { } max || frames < max) && !input.Finished)
        {
            float dt = input.BeforeStep(Step);
            scene.Step(dt);
            simulated += dt;
            frames++;
            measures.AfterStep();
            if (frames == RunMeasures.HeadlessSettleFrames) measures.MarkSettled();
            CrashReport.AfterFrame(options, frames);
            if (input.Divergence != null) break;
        }
        if (signals.Received is { } signal) Log.Info($"Quitting on {signal}");
        input.Finish();
        // the scene is measured before quitting empties it
        var fields = measures.Fields();
        scene.Quit();
        if (options.ReportPath != null)
        {
            ReportWriter.Write(options.ReportPath, frames, simulated, wall.Elapsed.TotalSeconds, "headless", seed, fields);
        }
        return input.ExitCode;
    }
}
