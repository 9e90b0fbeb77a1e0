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
    AutoplayBot _bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        _bot = AutoplayBot.Attach(_game.Scene, int.MaxValue);
        for (int i = 0; i < WarmFrames; i++) _game.Scene.Step(HeadlessGame.Frame);
        // a bot that gave up would leave an idle game to measure
        if (_bot.finished) throw new InvalidOperationException($"The bot stopped after {_bot.movesMade} moves");
        Console.WriteLine($"// after {WarmFrames} frames of play: {_bot.movesMade} moves, {_game.Scene.ComponentCount} components, {_game.Scene.UpdatingCount} with an update");
    }

    [Benchmark]
    public void BotPlayFrame() => _game.Scene.Step(HeadlessGame.Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// the bot made {_bot.movesMade} moves by the end; {_game.Scene.ComponentCount} components");
        _game.Dispose();
    }
}
