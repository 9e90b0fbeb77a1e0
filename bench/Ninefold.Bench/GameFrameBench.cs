using BenchmarkDotNet.Attributes;

namespace Ninefold.Bench;

/// <summary>One frame of the real game scene, headless, once the battle is playing and the board is dealt.</summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup() => _game = new HeadlessGame();

    [Benchmark]
    public void GameFrame() => _game.Scene.Step(HeadlessGame.Frame);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
