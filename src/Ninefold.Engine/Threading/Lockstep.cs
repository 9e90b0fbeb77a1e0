namespace Ninefold.Engine;

/// <summary>
/// A scene whose every clock, delay and asynchronous completion follows its frames: file and
/// HTTP work completes at the frame after it was asked for (through a <see cref="FrameGate"/>),
/// analytics stamps come from the scene's real-time clock, and the random source is the seeded
/// one. Stepped with the same time steps and inputs, two such scenes run the same game.
/// Headless runs and the test harness use it; the window keeps real time.
/// </summary>
public static class Lockstep
{
    /// <summary>Analytics stamps of a lockstep run count from here.</summary>
    public static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static Scene CreateScene(int seed, Platform platform)
    {
        var gate = new FrameGate();
        Scene? scene = null;
        var analytics = platform.Analytics is LocalAnalytics local
            ? new LocalAnalytics(local.FilePath, () => Epoch + TimeSpan.FromSeconds(scene?.Clock.RealTime ?? 0))
            : platform.Analytics;
        scene = new Scene(seed, new Platform
        {
            Files = new GatedFileStorage(platform.Files, gate),
            Preferences = platform.Preferences,
            Http = new GatedHttp(platform.Http, gate),
            Analytics = analytics,
            Attribution = platform.Attribution,
            Haptics = platform.Haptics,
            Audio = platform.Audio,
            App = platform.App,
            Config = platform.Config,
        });
        gate.Attach(scene);
        return scene;
    }
}
