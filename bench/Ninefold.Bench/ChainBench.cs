using BenchmarkDotNet.Attributes;

namespace Ninefold.Bench;

/// <summary>
/// A long dynamite chain in the running game. <see cref="Check"/> is the one match check that
/// sets the whole chain off: an operation lays the board out again, puts the random state back
/// and checks, and an iteration does <see cref="ChecksPerIteration"/> of them back to back (long
/// enough to time; the chains of earlier checks are still playing out, and the next iteration's
/// setup lets them all land). <see cref="FrameWhileChainPlays"/> is a frame of the 4 s after one
/// check, while its clears, flights and hits play out.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class ChainBench
{
    const int FramesAfter = 240;
    public const int ChecksPerIteration = 128;

    /// <summary>
    /// Seed2: the reported board in a fresh seed-2 game (66 dynamites). LongChain: the same board
    /// after the seed-1 boot, the random state reseeded with 2 (148 dynamites). (A check without
    /// dynamite is `BoardCheckBench`'s: too short to time a hundred at a time here.)
    /// </summary>
    [Params("Seed2", "LongChain")]
    public string Board { get; set; } = "";

    HeadlessGame _game = null!;
    BlocksManager _board = null!;
    (ulong, ulong) _random;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(Board == "Seed2" ? 2 : 1);
        _board = _game.Board;
        // the enemy outlives every hit, however many chains land in one frame, so the battle stays in Gameplay
        var gameplay = GameplayManager.Existing!;
        GameEvents.Existing!.DamageDealt += _ => gameplay.EnemyHP = int.MaxValue / 2;
        if (Board == "LongChain") _game.Scene.Random.Reseed(2);
        _random = _game.Scene.Random.State;
        var stats = RunStats.Current;
        int before = stats.dynamiteSetOff, combos = stats.combos;
        Settle();
        LayOut();
        _board.CheckForMatches(false);
        Console.WriteLine($"// {Board}: {stats.dynamiteSetOff - before} dynamites set off, combo {stats.combos - combos}");
    }

    // let the last chains land and the board settle
    void Settle()
    {
        var gameplay = GameplayManager.Existing!;
        gameplay.EnemyHP = int.MaxValue / 2;
        for (int i = 0; i < 600; i++) _game.Scene.Step(HeadlessGame.Frame);
        if (gameplay.gameState != GameState.Gameplay) throw new InvalidOperationException($"The battle left Gameplay ({gameplay.gameState})");
    }

    void LayOut()
    {
        BoardSetup.Apply(_board, BoardSetup.LongChain);
        _game.Scene.Random.State = _random;
    }

    [IterationSetup(Target = nameof(Check))]
    public void Prepare() => Settle();

    [IterationSetup(Target = nameof(FrameWhileChainPlays))]
    public void PrepareAndCheck()
    {
        Settle();
        LayOut();
        _board.CheckForMatches(false);
    }

    [Benchmark(OperationsPerInvoke = ChecksPerIteration)]
    public int Check()
    {
        int listed = 0;
        for (int i = 0; i < ChecksPerIteration; i++)
        {
            LayOut();
            _board.CheckForMatches(false);
            listed += _board.gridCellsMatched.Count;
        }
        return listed;
    }

    [Benchmark(OperationsPerInvoke = FramesAfter)]
    public void FrameWhileChainPlays()
    {
        for (int i = 0; i < FramesAfter; i++) _game.Scene.Step(HeadlessGame.Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
