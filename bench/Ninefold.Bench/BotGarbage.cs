using System.Globalization;

namespace Ninefold.Bench;

/// <summary>
/// `bot-garbage [frames]`: the game thread's bytes a frame of bot play after the bench's warm-up,
/// with the runtime's allocation samples by type (set NINEFOLD_ALLOC_TYPES=1).
/// </summary>
internal static class BotGarbage
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30_000;
        using var sampler = Environment.GetEnvironmentVariable("NINEFOLD_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        using var game = new HeadlessGame();
        var bot = AutoplayBot.Attach(game.Scene, int.MaxValue);
        for (int i = 0; i < BotPlayFrameBench.WarmFrames; i++) game.Scene.Step(HeadlessGame.Frame);
        int moves = bot.movesMade, gen0 = GC.CollectionCount(0);
        if (sampler != null) sampler.Recording = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) game.Scene.Step(HeadlessGame.Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (sampler != null) sampler.Recording = false;
        Console.WriteLine($"{frames} frames, {bot.movesMade - moves} moves: {bytes / (double)frames:F1} B a frame, {bytes / Math.Max(1, bot.movesMade - moves):N0} B a move, {GC.CollectionCount(0) - gen0} gen-0 collections");
        sampler?.Print(40);
    }
}
