namespace Ninefold.Engine;

/// <summary>
/// Scenes whose file and HTTP work completes through a <see cref="FrameGate"/>. In lockstep
/// (headless runs, the test harness) every clock, delay and completion follows the frames: work
/// completes at the frame after it was asked for, analytics stamps come from the scene's clock,
/// and the random source is the seeded one, so the same time steps and inputs run the same game.
/// The window keeps real time and lets the gate write down when each completion landed.
/// </summary>
public static class GatedScene
{
    /// <summary>Analytics stamps of a lockstep run count from here.</summary>
    public static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A scene whose platform work goes through a <see cref="FrameGate"/> in <paramref name="mode"/>.
    /// <see cref="GateMode.AsReady"/> keeps real time (the window): the gate only fixes, and lets a
    /// recording write down, the frame at which each completion lands.
    /// </summary>
    public static Scene Create(int seed, Platform platform, GateMode mode = GateMode.Lockstep)
    {
        var gate = new FrameGate(mode);
        Scene? scene = null;
        var analytics = mode == GateMode.Lockstep && platform.Analytics is LocalAnalytics local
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
            Host = platform.Host,
        });
        gate.Attach(scene);
        return scene;
    }
}
