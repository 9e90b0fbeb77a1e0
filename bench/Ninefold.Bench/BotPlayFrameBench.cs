using BenchmarkDotNet.Attributes;

namespace Ninefold.Bench;

/// <summary>
/// One frame of the game while the bot plays, after 30,000 frames of play: by then effects, popups
/// and pools have been through many waves, so a frame that slows with play shows here.
/// </summary>
[MemoryDiagnoser]
public class BotPlayFrameBench
{
    public const int WarmFrames = 30_000;
    HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        AutoplayBot.Attach(_game.Scene, int.MaxValue);
        for (int i = 0; i < WarmFrames; i++) _game.Scene.Step(HeadlessGame.Frame);
        Console.WriteLine($"// after {WarmFrames} frames of play: {_game.Scene.ComponentCount} components, {_game.Scene.UpdatingCount} with an update");
    }

    [Benchmark]
    public void BotPlayFrame() => _game.Scene.Step(HeadlessGame.Frame);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
