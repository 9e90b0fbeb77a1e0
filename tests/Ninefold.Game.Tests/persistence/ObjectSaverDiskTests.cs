/*
 * Runs ObjectSaver against real files in a temporary folder with separate data and shipped
 * subfolders. xUnit builds a new instance for each test, so each one gets its own folder and
 * scene, and Dispose deletes the folder afterwards. ObjectSaver answers through callbacks, which
 * the Save and Load helpers turn into plain calls by stepping the scene until the callback has
 * run. Expected bytes are often written out in full, so a change to the file format shows up here.
 */
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>Saves and loads through real files in a temporary folder.</summary>
public sealed class ObjectSaverDiskTests : IDisposable
{
    readonly string _root = Path.Join(Path.GetTempPath(), "ninefold-saver-" + Guid.NewGuid().ToString("N"));
    readonly string _data;
    readonly string _shipped;
    readonly Scene _scene;

    public ObjectSaverDiskTests()
    {
        SaveRecords.Register();
        _data = Path.Join(_root, "data");
        _shipped = Path.Join(_root, "shipped");
        Directory.CreateDirectory(_data);
        Directory.CreateDirectory(_shipped);
        _scene = new Scene(platform: new Platform { Files = new FileStorage(_data, _shipped) });
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Real disk work may finish between frames, and its callback then needs the scene to step
    /// before it can run.
    /// </summary>
    void RunUntil(Func<bool> done) => _scene.StepUntil(done, 10f, "the callback");

    /// <summary>
    /// Waits on a separate flag because null is a valid answer, given for a missing or bad file,
    /// and could not be told from a callback still to come.
    /// </summary>
    object? Load(string name, bool shipped = false)
    {
        object? result = null;
        bool done = false;
        ObjectSaver.LoadObject(name, shipped, o => { result = o; done = true; });
        RunUntil(() => done);
        return result;
    }

    /// <summary>
    /// The callback also comes after a failed save, so returning from here proves nothing about the
    /// file. Tests must look at the disk themselves.
    /// </summary>
    void Save(object value, string name)
    {
        bool done = false;
        ObjectSaver.SaveObject(value, name, false, () => done = true);
        RunUntil(() => done);
    }

    [Fact]
    public void Paths_join_the_base_folders()
    {
        Assert.Equal(Path.Join(Path.GetFullPath(_data), "playersavedata.json"), ObjectSaver.GetPath("playersavedata.json", false));
        Assert.Equal(Path.Join(Path.GetFullPath(_shipped), "wavesLocal.json"), ObjectSaver.GetPath("wavesLocal.json", true));
    }

    [Fact]
    public void Shorter_save_over_a_longer_file_leaves_exactly_the_new_utf8_text()
    {
        string path = Path.Join(_data, "save.json");
        // The old file is longer and starts with a byte order mark, so leftover x's or a kept mark
        // would both show in the byte comparison.
        File.WriteAllText(path, new string('x', 5000), new UTF8Encoding(true));
        var record = new TestText { Value = "é" };

        Save(record, "save.json");

        // The accented letter is escaped, which keeps the file pure ASCII, and the type name
        // follows the fields.
        Assert.Equal(Encoding.ASCII.GetBytes("{\"Value\":\"\\u00e9\",\"$type\":\"TestText\"}"), File.ReadAllBytes(path));
        // The save must leave no helper file beside its target.
        Assert.Equal(["save.json"], Directory.GetFiles(_data).Select(Path.GetFileName));
        Assert.Equal("é", Assert.IsType<TestText>(Load("save.json")).Value);
    }

    [Fact]
    public void A_long_save_then_a_short_one_each_write_exactly_their_own_text()
    {
        // the writer keeps its builder between saves: a long text spans several of its chunks,
        // and the short one after it must not carry any of the long one's tail
        string path = Path.Join(_data, "save.json");
        // Five characters repeated 2500 times make 12,500 before escaping, and the quote, accent
        // and newline put escapes all along the text.
        var long_ = new TestText { Value = string.Concat(Enumerable.Repeat("ab\"é\n", 2500)) };
        var short_ = new TestText { Value = "-12" };

        Save(long_, "save.json");
        Assert.Equal(Encoding.UTF8.GetBytes(ObjectSaver.Serialize(long_)), File.ReadAllBytes(path));
        Save(short_, "save.json");
        Assert.Equal(Encoding.ASCII.GetBytes("{\"Value\":\"-12\",\"$type\":\"TestText\"}"), File.ReadAllBytes(path));
    }

    [Fact]
    public void List_round_trips_through_a_file()
    {
        Save(new List<TestWave> { new() { Id = 0, Type = TestWave.Kind.FIRST }, new() { Id = 1, Title = "Boss" } }, "wavesLocal.json");

        // A list has no fields to put a type name beside, so it is wrapped in an object under
        // "$content".
        Assert.StartsWith("{\"$content\":[", File.ReadAllText(Path.Join(_data, "wavesLocal.json")));
        var waves = Assert.IsType<List<TestWave>>(Load("wavesLocal.json"));
        // The Title and Type left unset before saving come back as an empty string and DEFAULT.
        Assert.Equal([(0, TestWave.Kind.FIRST, ""), (1, TestWave.Kind.DEFAULT, "Boss")], waves.Select(w => (w.Id, w.Type, w.Title)));
    }

    [Fact]
    public void Missing_file_calls_back_with_nothing_before_returning()
    {
        using var log = new ThreadLog();
        bool called = false;

        // No scene step follows, so the flag can only be set if the callback ran inside the call.
        // A missing file is an ordinary case and logs nothing.
        ObjectSaver.LoadObject("absent.json", false, o => { Assert.Null(o); called = true; });
        ObjectSaver.LoadString("absent.json", true, s => Assert.Null(s));

        Assert.True(called);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// In order: an empty file, JSON cut off inside a string, bytes that are not JSON, a type that
    /// is not a save record, and a number where the record holds a string.
    /// </summary>
    public static TheoryData<byte[]> BadFiles() => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"Value\":\"trunc"),
        new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x00, 0x01, 0xFE },
        Encoding.UTF8.GetBytes("{\"Value\":\"x\",\"$type\":\"System.Diagnostics.Process\"}"),
        Encoding.UTF8.GetBytes("{\"Value\":12,\"$type\":\"TestText\"}"),
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_call_back_with_nothing_after_the_log_line(byte[] content)
    {
        File.WriteAllBytes(Path.Join(_data, "bad.json"), content);
        using var log = new ThreadLog();

        Assert.Null(Load("bad.json"));
        // Each bad file earns exactly one line, already logged when the callback has come.
        Assert.Equal(1, log.Count("Deserealization failed"));
    }

    [Fact]
    public void Huge_file_is_refused_unread()
    {
        // SetLength makes the file one byte over the limit without writing any content, and the
        // using closes it before the load opens it.
        using (var file = File.Create(Path.Join(_data, "huge.json"))) file.SetLength(ObjectSaver.MaxLoadBytes + 1);
        using var log = new ThreadLog();

        Assert.Null(Load("huge.json"));
        // The warning speaks of reading, not of deserializing, which shows the file was turned
        // away before its content was parsed.
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.StartsWith("Could not read", StringComparison.Ordinal) && l.Contains("huge.json"));
    }

    [Fact]
    public void Strings_save_unchanged_and_load_from_either_folder()
    {
        // Written with a byte order mark, which the loaded text must not contain.
        File.WriteAllText(Path.Join(_shipped, "wavesLocal.json"), "shipped", new UTF8Encoding(true));
        bool saved = false;
        string? local = null, shipped = null;

        ObjectSaver.SaveString("a\u00e9\n", "note.txt", false, () => saved = true);
        RunUntil(() => saved);
        ObjectSaver.LoadString("note.txt", false, s => local = s);
        // This overload takes a finished path instead of a name and a folder flag.
        ObjectSaver.LoadString(ObjectSaver.GetPath("wavesLocal.json", true), s => shipped = s);
        RunUntil(() => local != null && shipped != null);

        // Plain strings are not escaped as JSON is: the accent becomes its two UTF-8 bytes, the
        // newline stays one byte and no mark is put in front.
        Assert.Equal([(byte)'a', 0xC3, 0xA9, (byte)'\n'], File.ReadAllBytes(Path.Join(_data, "note.txt")));
        Assert.Equal(("a\u00e9\n", "shipped"), (local, shipped));
    }

    [Fact]
    public void Save_into_a_missing_folder_logs_and_still_calls_back()
    {
        using var log = new ThreadLog();
        bool done = false;

        // The saver does not create the missing folders, so the write fails. The callback must
        // still come, or a caller waiting for it would hang.
        ObjectSaver.SaveObject(new TestText(), "no/such/folder.json", false, () => done = true);
        RunUntil(() => done);

        Assert.Contains(log.Lines(LogLevel.Error), l => l.StartsWith("Could not save", StringComparison.Ordinal));
    }

    [Fact]
    public void Folder_operations()
    {
        string source = Path.Join(_data, "src"), target = Path.Join(_data, "dst");
        Directory.CreateDirectory(Path.Join(source, "a", "b"));
        File.WriteAllText(Path.Join(source, "top.txt"), "new");
        File.WriteAllText(Path.Join(source, "a", "b", "deep.txt"), "deep");

        ObjectSaver.CopyAll(source, target);
        File.WriteAllText(Path.Join(target, "top.txt"), "old");
        // The first copy had to create the whole tree, and this one must replace a file that
        // already exists.
        ObjectSaver.CopyAll(source, target);

        Assert.Equal("new", File.ReadAllText(Path.Join(target, "top.txt")));
        Assert.Equal("deep", File.ReadAllText(Path.Join(target, "a", "b", "deep.txt")));

        int calls = 0;
        // Each delete calls back once even when there was nothing to delete, which is how five
        // calls give a count of five.
        ObjectSaver.DeleteFile(Path.Join(target, "none.txt"), () => calls++);
        ObjectSaver.DeleteFile(Path.Join(target, "top.txt"), () => calls++);
        // With true the folder is left empty, or created if it was absent, as "fresh" shows; with
        // false it is gone.
        ObjectSaver.DeleteFolder(target, true, () => calls++);
        ObjectSaver.DeleteFolder(Path.Join(_data, "fresh"), true, () => calls++);
        ObjectSaver.DeleteFolder(source, false, () => calls++);

        Assert.Equal(5, calls);
        Assert.Empty(Directory.GetFileSystemEntries(target));
        Assert.True(Directory.Exists(Path.Join(_data, "fresh")));
        Assert.False(Directory.Exists(source));
    }
}
