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
        var scene = new Scene(options.Seed, options.CreatePlatform(GameSounds.Silent(), new WindowlessHost(RequestQuit)));
        var context = new GameContext
        {
            Scene = scene,
            Options = options,
            DataDir = options.ResolveDataDir(),
            ContentDir = RunOptions.ContentDir,
            Headless = true,
            Art = new ArtLibrary(),
            RequestQuit = RequestQuit,
        };
        bootstrap.Build(context);
        Log.Info($"Headless run of {bootstrap.Name}, seed {options.Seed}");

        int frames = 0;
        while (!Volatile.Read(ref quit) && (options.Frames is not { } max || frames < max))
        {
            scene.Step(Step);
            frames++;
        }
        if (signals.Received is { } signal) Log.Info($"Quitting on {signal}");
        double simulated = frames * (double)Step;
        scene.Quit();
        if (options.ReportPath != null)
            ReportWriter.Write(options.ReportPath, frames, simulated, wall.Elapsed.TotalSeconds, "headless", options.Seed);
        return 0;
    }
}
