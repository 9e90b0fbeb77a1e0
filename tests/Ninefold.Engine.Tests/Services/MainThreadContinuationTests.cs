/*
 * Checks how work started through the file and HTTP services comes back to the thread that steps
 * the scene. The tests hand a task to scene.MainThread.Continue, let the scene step, and record in
 * captured locals where and when the callback ran. One uses real disk files, one a fake that
 * answers at once, and one a fake whose completion is held or moved to a worker. Stepping has to
 * go on after the call, because a callback for unfinished work waits for a later frame.
 */
namespace Ninefold.Engine.Tests.Services;

/// <summary>Asynchronous service work resumes on the game thread, now or on a later frame.</summary>
public sealed class MainThreadContinuationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    static void StepUntil(Scene scene, Func<bool> done) => scene.StepUntil(done, 10f, "the continuation");

    [Fact]
    public void Real_disk_io_continues_on_the_game_thread()
    {
        var files = new FileStorage(_temp.Make("data"), _temp.Make("shipped"));
        var scene = new Scene(platform: new Platform { Files = files });
        int gameThread = Environment.CurrentManagedThreadId;
        var path = files.Combine(files.PersistentDataPath, "big.json");
        var text = new string('x', 4 << 20);
        int? writeThread = null, readThread = null;
        string? read = null;

        // The read starts inside the write's callback, so it cannot find a file that is only half
        // written. That also makes read the last local to be set, which is why the wait below
        // polls it alone.
        scene.MainThread.Continue(files.WriteAtomicallyAsync(path, text), _ =>
        {
            writeThread = Environment.CurrentManagedThreadId;
            scene.MainThread.Continue(files.ReadAllTextAsync(path), t =>
            {
                readThread = Environment.CurrentManagedThreadId;
                read = t.Result;
            });
        });
        StepUntil(scene, () => read is not null);

        Assert.Equal(gameThread, writeThread);
        Assert.Equal(gameThread, readThread);
        Assert.Equal(text.Length, read!.Length);
    }

    [Fact]
    public void A_synchronous_fake_calls_back_before_the_call_returns()
    {
        var http = new FakeHttp();
        http.Respond("https://p", "sheet");
        var scene = new Scene(platform: new Platform { Http = http });
        var order = new List<string>();

        scene.MainThread.Continue(scene.Platform.Http.GetAsync("https://p", TimeSpan.FromSeconds(15)), t => order.Add("callback " + t.Result.Text));
        // This runs straight after Continue, so the order of the two entries shows whether the
        // callback ran inside the call or was queued.
        order.Add("returned");

        Assert.Equal(["callback sheet", "returned"], order);
    }

    [Theory]
    [InlineData(CompletionMode.Manual)]
    [InlineData(CompletionMode.Background)]
    public void A_deferred_fake_calls_back_on_a_later_frame_on_the_game_thread(CompletionMode mode)
    {
        var files = new MemoryFileStorage();
        files.Completion.Mode = mode;
        var scene = new Scene(platform: new Platform { Files = files });
        int gameThread = Environment.CurrentManagedThreadId;
        var path = files.Combine(files.PersistentDataPath, "f.txt");
        int? frame = null, thread = null;
        int callFrame = scene.Clock.FrameCount;

        scene.MainThread.Continue(files.WriteAllTextAsync(path, "x"), _ =>
        {
            frame = scene.Clock.FrameCount;
            thread = Environment.CurrentManagedThreadId;
        });
        // a worker may finish before Continue is called: then the callback runs at once, which
        // is allowed; a held completion never does
        bool ranAtOnce = frame is not null;
        if (mode == CompletionMode.Manual) Assert.False(ranAtOnce);

        // One frame passes before held work is released, so in manual mode the callback must see a
        // frame count above callFrame.
        scene.Step(Frame);
        files.Completion.RunPending();
        StepUntil(scene, () => frame is not null);

        if (!ranAtOnce) Assert.True(frame > callFrame);
        Assert.Equal(gameThread, thread);
        Assert.Equal("x", files.PeekText(path));
    }
}
