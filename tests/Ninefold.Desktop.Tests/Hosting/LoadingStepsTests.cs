using Ninefold.Desktop.Audio;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>
/// The window's extra steps while the game loads: after the designed waits, the start-up chain
/// (sheets, wave cache, progress record, the managers' two phases) comes through between two
/// drawn frames instead of one link a frame, with the same lines in the same order, and no
/// time passes in the extra steps. The game's own scene, files in memory, as the window wires it.
/// </summary>
public sealed class LoadingStepsTests
{
    sealed record Boot(int DrawnFrames, double RealTime, List<string> Chain, int ExtraSteps);

    // the lines the start-up chain writes, in order
    static bool OfTheChain(string line) =>
        line.StartsWith("Register client: ", StringComparison.Ordinal) || line.StartsWith("#WWWDownload# ", StringComparison.Ordinal)
        || line.StartsWith("Player save data ", StringComparison.Ordinal);

    static Boot Start(bool extraSteps, CompletionMode completion, bool withSave)
    {
        var files = new MemoryFileStorage();
        foreach (var f in Directory.GetFiles(LocalPaths.ShippedDir()))
            files.Seed(files.Combine(files.ShippedPath, Path.GetFileName(f)), File.ReadAllBytes(f));
        if (withSave) files.Seed(files.Combine(files.PersistentDataPath, GameSaves.FILENAME_PLAYER_SAVE_DATA), SavedProgress.Value);
        files.Completion.Mode = completion;
        var chain = new List<string>();
        using var sink = Log.AddSink(e => { if (OfTheChain(e.Message)) lock (chain) chain.Add(e.Message); });
        var scene = GatedScene.Create(1, new Platform { Files = files, App = new AppInfo { Version = "test" }, Audio = GameSounds.Silent() }, GateMode.AsReady);
        scene.Input.Screen.SetSize(1080, 1920);
        GameScene.Build(scene);
        var steps = extraSteps ? new LoadingSteps(scene, () => scene.Step(0f)) : null;
        var game = new GameBootstrap();
        int drawn = 0;
        while (!game.IsInteractive(scene))
        {
            Assert.True(drawn < 600, "the board never came up");
            scene.Step(Frame);
            drawn++;
            steps?.Run();
        }
        double upAt = scene.Clock.RealTime;
        // what the chain set going (the first save, the tutorial) lands in the frames after
        scene.StepFrames(30);
        lock (chain) return new Boot(drawn, upAt, [.. chain], steps?.Steps ?? 0);
    }

    // the record a first start leaves behind, so a start with a save can be booted from it
    static readonly Lazy<string> SavedProgress = new(() =>
    {
        var files = new MemoryFileStorage();
        foreach (var f in Directory.GetFiles(LocalPaths.ShippedDir()))
            files.Seed(files.Combine(files.ShippedPath, Path.GetFileName(f)), File.ReadAllBytes(f));
        var scene = GatedScene.Create(1, new Platform { Files = files, App = new AppInfo { Version = "test" }, Audio = GameSounds.Silent() });
        GameScene.Build(scene);
        var path = files.Combine(files.PersistentDataPath, GameSaves.FILENAME_PLAYER_SAVE_DATA);
        scene.StepFrames(200);
        return files.PeekText(path) ?? throw new InvalidOperationException("no progress file was written");
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_designed_waits_the_chain_comes_through_in_one_drawn_frame_in_the_same_order(bool withSave)
    {
        var linked = Start(extraSteps: false, CompletionMode.Synchronous, withSave);
        var fast = Start(extraSteps: true, CompletionMode.Synchronous, withSave);

        Assert.Equal(linked.Chain, fast.Chain);
        Assert.Contains(withSave ? "Player save data LOADED" : "Player save data LOAD FAIL -> RESETING", fast.Chain);
        // the 1 s wait (and the 0.5 s one for a fresh record) at 60 frames a second, then the board's frame
        int waits = withSave ? 60 : 90;
        Assert.InRange(fast.DrawnFrames, waits, waits + 2);
        Assert.True(linked.DrawnFrames >= fast.DrawnFrames + 5, $"{linked.DrawnFrames} drawn frames one link a frame, {fast.DrawnFrames} with the extra steps");
        Assert.True(fast.ExtraSteps > 0);
        // the extra steps take no time: the clock is the drawn frames'
        Assert.Equal(fast.DrawnFrames * (double)Frame, fast.RealTime, 3);
    }

    [Fact]
    public void Reads_that_land_from_another_thread_are_waited_for_and_keep_their_order()
    {
        var linked = Start(extraSteps: false, CompletionMode.Synchronous, withSave: true);
        var fast = Start(extraSteps: true, CompletionMode.Background, withSave: true);
        Assert.Equal(linked.Chain, fast.Chain);
        Assert.True(fast.ExtraSteps > 0);
    }
}
