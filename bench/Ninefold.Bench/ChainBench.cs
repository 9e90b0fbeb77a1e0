using BenchmarkDotNet.Attributes;

namespace Ninefold.Bench;

/// <summary>
/// A long dynamite chain in the running game. <see cref="Check"/> is the one match check that
/// sets the whole chain off; <see cref="FrameWhileChainPlays"/> is a frame of the 4 s after it,
/// while the chain's clears, flights and hits play out. Each iteration starts from the same
/// board and the same random state, after the previous iteration's effects have landed.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class ChainBench
{
    const int FramesAfter = 240;

    [Params("LongChain", "AllFull")]
    public string Board { get; set; } = "";

    HeadlessGame _game = null!;
    BlocksManager _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        _board = _game.Board;
        var stats = RunStats.Current;
        int before = stats.dynamiteSetOff, combos = stats.combos;
        Prepare();
        _board.CheckForMatches(false);
        Console.WriteLine($"// {Board}: {stats.dynamiteSetOff - before} dynamites set off, combo {stats.combos - combos}");
    }

    [IterationSetup(Target = nameof(Check))]
    public void Prepare()
    {
        // let the last chain land and the board settle before laying the next one out
        for (int i = 0; i < 600; i++) _game.Scene.Step(HeadlessGame.Frame);
        var gameplay = GameplayManager.Existing!;
        gameplay.EnemyHP = int.MaxValue / 2; // the enemy outlives every chain, so the battle stays in Gameplay
        BoardSetup.Apply(_board, Board == "LongChain" ? BoardSetup.LongChain : BoardSetup.AllFull);
        _game.Scene.Random.Reseed(2);
    }

    [IterationSetup(Target = nameof(FrameWhileChainPlays))]
    public void PrepareAndCheck()
    {
        Prepare();
        _board.CheckForMatches(false);
    }

    [Benchmark]
    public int Check()
    {
        _board.CheckForMatches(false);
        return _board.gridCellsMatched.Count;
    }

    [Benchmark(OperationsPerInvoke = FramesAfter)]
    public void FrameWhileChainPlays()
    {
        for (int i = 0; i < FramesAfter; i++) _game.Scene.Step(HeadlessGame.Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
