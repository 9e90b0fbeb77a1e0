using Ninefold.Engine;

namespace Ninefold.Bench;

/// <summary>
/// The real game scene without a window: a temporary data folder, the shipped sheets, a fixed
/// seed, booted on a 60 Hz clock until the battle is in Gameplay.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60;

    readonly string _dataDir;

    public HeadlessGame(int seed = 1)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "ninefold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var platform = new Platform
        {
            Files = new FileStorage(_dataDir, content),
            App = new AppInfo { Version = "bench" },
        };
        // in lockstep, as the headless host runs: file work completes at the frame after it was asked for
        Scene = GatedScene.Create(seed, platform);
        Scene.Input.Screen.SetSize(1080, 1920);
        GameScene.Build(Scene);

        // the boot reads files off the game thread: give it up to ten seconds of wall time
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (GameplayManager.InstanceUnsafe?.gameState != GameState.Gameplay)
        {
            if (wall.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("The game never reached Gameplay");
            Scene.Step(Frame);
            Thread.Sleep(1);
        }
        // let the deal-in and the first redraw settle
        for (int i = 0; i < 120; i++) Scene.Step(Frame);
        Board = Scene.FindObjectOfType<BlocksManager>() ?? throw new InvalidOperationException("The board was not built");
        if (Board.GridCells.Length != 81) throw new InvalidOperationException("The board has no 81 cells");
    }

    public Scene Scene { get; }
    public BlocksManager Board { get; }

    public void Dispose()
    {
        // a benchmark of a game that fails every frame would measure the failure
        if (Log.Errors > 0) Console.WriteLine($"// The game logged {Log.Errors} errors and {Log.Warnings} warnings during the run");
        Scene.Quit();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
