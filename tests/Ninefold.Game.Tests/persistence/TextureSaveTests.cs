/*
 * Runs ObjectSaver.SaveTexture and LoadTexture against two storages: TextureSaveTests works on
 * real files in a temporary folder, and TextureSaveTimingTests on a MemoryFileStorage whose
 * completion and failures the tests control. Both put the storage into a Platform and build a
 * Scene on it before they call the static ObjectSaver. Callbacks set local variables, and a test
 * that has to wait steps its scene until they are set. Missing folders, broken writes and
 * unreadable content must still end in a callback, while a ThreadLog opened before the call
 * catches what was logged.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>Pictures saved and loaded by full path, on real files and on the in-memory ones.</summary>
public sealed class TextureSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each one its own folder, and
    /// Dispose can delete it without touching a test running alongside.
    /// </summary>
    readonly string _root = Path.Join(Path.GetTempPath(), "ninefold-texture-" + Guid.NewGuid().ToString("N"));
    readonly Scene _scene;

    public TextureSaveTests()
    {
        Directory.CreateDirectory(_root);
        _scene = new Scene(platform: new Platform { Files = new FileStorage(_root, _root) });
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height);
        // Dividing by size minus one makes red and green run from exactly 0 to 1: at width 5 red
        // is 0, 0.25, 0.5, 0.75, 1. Both sizes must be at least 2, since 1 would give 0 / 0, which
        // is NaN in floating point.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color(x / (width - 1f), y / (height - 1f), 0.5f));
        return texture;
    }

    void StepUntil(Func<bool> done) => _scene.StepUntil(done, 10f, "the callback");

    Texture2D? Load(string path)
    {
        Texture2D? result = null;
        // Null is a valid answer from LoadTexture, so a separate flag tells "called back with
        // nothing" from "not called yet".
        bool done = false;
        ObjectSaver.LoadTexture(path, new Vector2(4.9f, 4.9f), t => { result = t; done = true; });
        StepUntil(() => done);
        return result;
    }

    [Fact]
    public void Saved_jpeg_loads_back_close_at_its_own_size_on_the_main_thread()
    {
        string path = Path.Join(_root, "shot.jpg");
        // The path already holds 20,000 zero bytes. The save has to replace them all: a tail left
        // behind a shorter picture would break the comparison with EncodeToJPG below.
        File.WriteAllBytes(path, new byte[20_000]);
        int mainThread = Environment.CurrentManagedThreadId;
        // The nullable thread ids serve twice: null means the callback has not come, and the value
        // shows which thread it ran on.
        int? savedOn = null, loadedOn = null;
        Texture2D? loaded = null;
        var texture = Gradient(24, 16);

        ObjectSaver.SaveTexture(texture, path, () => savedOn = Environment.CurrentManagedThreadId);
        StepUntil(() => savedOn != null);
        // The size passed is 4 by 4, yet 24 by 16 is expected back: the picture's own size wins
        // over the argument.
        ObjectSaver.LoadTexture(path, new Vector2(4, 4), t => { loaded = t; loadedOn = Environment.CurrentManagedThreadId; });
        StepUntil(() => loadedOn != null);

        byte[] file = File.ReadAllBytes(path);
        Assert.Equal([0xFF, 0xD8], file[..2]);
        Assert.Equal(texture.EncodeToJPG(), file);
        Assert.Equal((mainThread, mainThread), (savedOn, loadedOn));
        Assert.NotNull(loaded);
        Assert.Equal((24, 16), (loaded.Width, loaded.Height));
        // JPEG is lossy, so the four corners and a middle pixel are compared by colour distance
        // instead of for equality.
        foreach (var (x, y) in new[] { (0, 0), (23, 0), (0, 15), (23, 15), (12, 8) })
            Assert.True(Vector4.Distance(texture.GetPixel(x, y).ToVector4(), loaded.GetPixel(x, y).ToVector4()) < 0.1f, $"({x}, {y})");
    }

    [Fact]
    public void Png_files_load_exactly()
    {
        string path = Path.Join(_root, "icon.png");
        var texture = Gradient(5, 3);
        File.WriteAllBytes(path, texture.EncodeToPNG());

        Assert.Equal(texture.Pixels.ToArray(), Load(path)!.Pixels.ToArray());
    }

    /// <summary>
    /// The three contents are no bytes at all, a start that is neither PNG nor JPEG, and a JPEG
    /// start that breaks off after six bytes. All must give the same warning, although the file
    /// name ends in .jpg.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'B', (byte)'M', 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 })]
    public void Garbage_calls_back_with_nothing_and_is_logged(byte[] content)
    {
        string path = Path.Join(_root, "broken.jpg");
        File.WriteAllBytes(path, content);
        using var log = new ThreadLog();

        Assert.Null(Load(path));
        Assert.Contains($"Could not read {path}: not a PNG or JPEG picture", log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Missing_file_calls_back_with_nothing_before_returning_and_logs_nothing()
    {
        using var log = new ThreadLog();
        bool called = false;

        // The scene is not stepped here, so the flag can be true below only if the callback ran
        // inside LoadTexture itself.
        ObjectSaver.LoadTexture(Path.Join(_root, "absent.jpg"), Vector2.One, t => { Assert.Null(t); called = true; });

        Assert.True(called);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Save_into_a_missing_folder_logs_and_still_calls_back()
    {
        // Two folder levels are missing. The save must not create them, so the file is still
        // absent at the end.
        string path = Path.Join(_root, "no", "such", "shot.jpg");
        using var log = new ThreadLog();
        bool done = false;

        ObjectSaver.SaveTexture(Gradient(2, 2), path, () => done = true);
        StepUntil(() => done);

        Assert.Contains(log.Lines(LogLevel.Error), l => l.StartsWith("Could not save " + path, StringComparison.Ordinal));
        Assert.False(File.Exists(path));
    }
}

/// <summary>When picture callbacks come, and what a failed write leaves, through the in-memory files.</summary>
public sealed class TextureSaveTimingTests
{
    readonly MemoryFileStorage _files = new();
    readonly Scene _scene;
    readonly string _path;

    public TextureSaveTimingTests()
    {
        _scene = new Scene(platform: new Platform { Files = _files });
        _path = _files.Combine(_files.PersistentDataPath, "shot.jpg");
    }

    [Fact]
    public void Slow_disk_calls_back_on_a_later_frame()
    {
        // In manual mode the storage holds its work back until RunPending, which plays the part of
        // a slow disk: a stepped frame brings neither the callback nor the file.
        _files.Completion.Mode = CompletionMode.Manual;
        bool saved = false;
        Texture2D? loaded = null;

        ObjectSaver.SaveTexture(new Texture2D(3, 2), _path, () => saved = true);
        _scene.Step(Frame);
        Assert.False(saved);
        Assert.Null(_files.Peek(_path));

        // Completing the write is one half; the scene is then stepped until the callback arrives.
        _files.Completion.RunPending();
        StepUntil(() => saved);
        ObjectSaver.LoadTexture(_path, Vector2.Zero, t => loaded = t);
        _scene.Step(Frame);
        Assert.Null(loaded);

        _files.Completion.RunPending();
        StepUntil(() => loaded != null);
        Assert.Equal((3, 2), (loaded!.Width, loaded.Height));
    }

    [Fact]
    public void Failed_write_keeps_the_old_picture_whole_and_still_calls_back()
    {
        byte[] old = new Texture2D(4, 4).EncodeToJPG();
        _files.Seed(_path, old);
        // The write breaks partway through the new picture. Had it gone straight over the old
        // file, the bytes compared below would be damaged.
        _files.FailWriteAfter(_path, 10);
        using var log = new ThreadLog();
        bool called = false;

        ObjectSaver.SaveTexture(new Texture2D(8, 8), _path, () => called = true);

        Assert.True(called);
        Assert.Equal(old, _files.Peek(_path));
        Assert.Contains(log.Lines(LogLevel.Error), l => l.StartsWith("Could not save " + _path, StringComparison.Ordinal));
    }

    [Fact]
    public void Unreadable_file_calls_back_with_nothing()
    {
        // The seeded picture is valid, so the null result can come only from the failing open and
        // not from bad content.
        _files.Seed(_path, new Texture2D(2, 2).EncodeToJPG());
        _files.FailOpen(_path);
        using var log = new ThreadLog();
        // The starting text is a marker: it differs from null, so the assertion fails if the
        // callback never runs. The type is object so that it can hold both the text and a texture.
        object? result = "not called";

        ObjectSaver.LoadTexture(_path, Vector2.One, t => result = t);

        Assert.Null(result);
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.StartsWith("Could not read " + _path, StringComparison.Ordinal));
    }

    void StepUntil(Func<bool> done) => _scene.StepUntil(done, 10f, "the callback");
}
