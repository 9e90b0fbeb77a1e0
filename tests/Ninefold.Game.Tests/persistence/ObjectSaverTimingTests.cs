/*
 * Pins the moment and the thread of ObjectSaver's callbacks, using in-memory files whose
 * completion mode lets work finish inside the call, when the test says so, or in the background.
 * Faults are set for one path at a time, and the test then checks the callback, the log and the
 * stored text. Tests that never step the scene rely on the storage finishing inside the call. The
 * thread running the test is also the one stepping the scene, so it counts as the main thread.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>When callbacks come, on which thread, and what a failed write leaves, through the in-memory files.</summary>
public sealed class ObjectSaverTimingTests
{
    readonly MemoryFileStorage _files = new();
    readonly Scene _scene;
    readonly string _path;

    public ObjectSaverTimingTests()
    {
        SaveRecords.Register();
        _scene = new Scene(platform: new Platform { Files = _files });
        // Comes after the scene, whose platform supplies the files that the path is built from.
        _path = ObjectSaver.GetPath("save.json", false);
    }

    [Fact]
    public void Already_complete_disk_calls_back_before_the_call_returns()
    {
        _files.Completion.Mode = CompletionMode.Synchronous;
        var order = new List<string>();

        ObjectSaver.SaveObject(new TestText { Value = "v" }, "save.json", false, () => order.Add("saved"));
        order.Add("save returned");
        ObjectSaver.LoadObject("save.json", false, o => order.Add("loaded " + ((TestText)o!).Value));
        order.Add("load returned");

        Assert.Equal(["saved", "save returned", "loaded v", "load returned"], order);
    }

    [Fact]
    public void Slow_disk_calls_back_on_a_later_frame_on_the_main_thread()
    {
        _files.Completion.Mode = CompletionMode.Manual;
        int mainThread = Environment.CurrentManagedThreadId;
        int? savedOn = null, loadedOn = null;
        object? loaded = null;

        ObjectSaver.SaveObject(new TestText { Value = "v" }, "save.json", false, () => savedOn = Environment.CurrentManagedThreadId);
        // A frame alone must not finish the save: the write is still held, so there is neither a
        // callback nor a file.
        _scene.Step(Frame);
        Assert.Null(savedOn);
        Assert.Null(_files.PeekText(_path));

        // Lets the held write finish. The callback may wait for a later frame, hence the stepping
        // that follows.
        _files.Completion.RunPending();
        StepUntil(() => savedOn != null);
        Assert.Equal(mainThread, savedOn);

        _files.Completion.Mode = CompletionMode.Background;
        // The thread id is set last, so once the wait on it ends the loaded object is there too.
        ObjectSaver.LoadObject("save.json", false, o => { loaded = o; loadedOn = Environment.CurrentManagedThreadId; });
        StepUntil(() => loadedOn != null);

        Assert.Equal(mainThread, loadedOn);
        Assert.Equal("v", Assert.IsType<TestText>(loaded).Value);
    }

    [Fact]
    public void Crash_mid_write_leaves_the_old_file_whole()
    {
        string old = ObjectSaver.Serialize(new TestText { Value = "old" });
        _files.Seed(_path, old);
        // The new text is far longer than 10, so the write breaks off partway through.
        _files.FailWriteAfter(_path, 10);
        using var log = new ThreadLog();
        bool called = false;

        ObjectSaver.SaveObject(new TestText { Value = "a much longer new value" }, "save.json", false, () => called = true);

        Assert.True(called);
        Assert.Equal(old, _files.PeekText(_path));
        // The broken write must leave no partial file beside the old one.
        Assert.Equal([_path], _files.GetFiles(_files.PersistentDataPath));
        Assert.Contains(log.Lines(LogLevel.Error), l => l.StartsWith("Could not save " + _path, StringComparison.Ordinal));
        Assert.Equal("old", Assert.IsType<TestText>(LoadNow("save.json")).Value);
    }

    [Fact]
    public void Failures_before_the_disk_are_logged_and_still_call_back()
    {
        using var log = new ThreadLog();
        int saves = 0;

        ObjectSaver.SaveObject(new NotAllowed(), "save.json", false, () => saves++);
        // Set only after the first save, so the two failures have different causes: a type that
        // cannot be serialized, then a file that cannot be opened.
        _files.FailOpen(_path);
        ObjectSaver.SaveObject(new TestText(), "save.json", false, () => saves++);

        Assert.Equal(2, saves);
        Assert.Equal(2, log.Lines(LogLevel.Error).Count(l => l.StartsWith("Could not save", StringComparison.Ordinal)));
        Assert.Null(_files.PeekText(_path));
    }

    [Fact]
    public void Unreadable_file_calls_back_with_nothing()
    {
        _files.Seed(_path, ObjectSaver.Serialize(new TestText()));
        _files.FailOpen(_path);
        using var log = new ThreadLog();

        Assert.Null(LoadNow("save.json"));
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.StartsWith("Could not read " + _path, StringComparison.Ordinal));
        // A failed open must not leave a stream behind.
        Assert.Equal(0, _files.OpenStreamCount);
    }

    [Fact]
    public void No_callback_is_fine()
    {
        // Saving first gives both loads a file to find, so they reach the point where a callback
        // would be due.
        ObjectSaver.SaveObject(new TestText(), "save.json");
        ObjectSaver.LoadObject("save.json");
        ObjectSaver.LoadString("save.json", false, null);

        Assert.NotNull(_files.PeekText(_path));
    }

    void StepUntil(Func<bool> done) => _scene.StepUntil(done, 10f, "the callback");

    object? LoadNow(string name)
    {
        // The marker tells a callback that brought null from one that never came. Nothing here
        // steps the scene, so the storage must finish inside the call.
        object? result = "not called";
        ObjectSaver.LoadObject(name, false, o => result = o);
        Assert.NotEqual("not called", result);
        return result;
    }
}
