using BenchmarkDotNet.Attributes;
using Ninefold.Engine;

namespace Ninefold.Bench;

/// <summary>
/// The whole game without a window: the real scene built on a temporary data folder and the
/// shipped sheets, booted until the battle is playing, then one frame of the running game.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    const float Frame = 1f / 60;

    string _dataDir = "";
    Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "ninefold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var platform = new Platform
        {
            Files = new FileStorage(_dataDir, content),
            App = new AppInfo { Version = "bench" },
        };
        _scene = new Scene(seed: 1, platform);
        _scene.Input.Screen.SetSize(1080, 1920);
        GameScene.Build(_scene);

        // the boot reads files off the game thread: give it up to ten seconds of frames
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (GameplayManager.InstanceUnsafe?.gameState != GameState.Gameplay)
        {
            if (wall.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("The game never reached Gameplay");
            _scene.Step(Frame);
            Thread.Sleep(1);
        }
        // let the deal-in and first redraw settle
        for (int i = 0; i < 120; i++) _scene.Step(Frame);
        if (_scene.FindObjectOfType<BlocksManager>()?.GridCells.Length != 81)
            throw new InvalidOperationException("The board was not built");
    }

    [Benchmark]
    public void GameFrame() => _scene.Step(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Quit();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
