using Ninefold.Engine;

// Asynchronous saves and loads. The work up to the disk runs on the calling (main) thread; the
// wait does not block it, and what follows runs on the main thread's queue, at once when the
// disk has already answered, so a callback may come before the call returns.
public static partial class ObjectSaver
{
    /// <summary>Larger files are refused unread: no save of this game comes near it.</summary>
    public const long MaxLoadBytes = 16 * 1024 * 1024;

    /// <summary>The persistent data folder (false) or the read-only shipped folder (true), joined with <paramref name="_fileName"/>.</summary>
    public static string GetPath(string _fileName, bool backupFolder = false)
    {
        var files = CurrentScene().Platform.Files;
        return files.Combine(backupFolder ? files.ShippedPath : files.PersistentDataPath, _fileName);
    }

    /// <summary>
    /// Writes the save text of <paramref name="_object"/> and calls <paramref name="OnFinish"/>
    /// when done. The old file is replaced in one step (a temporary file renamed over it), so a
    /// failed or interrupted save leaves it whole; a failure is logged and still calls back.
    /// The returned task is the disk write (it may have faulted; nobody needs to observe it).
    /// </summary>
    public static Task SaveObject(object _object, string _fileName, bool backupFolder = false, Action? OnFinish = null)
    {
        byte[] bytes;
        try
        {
            bytes = SaveJsonWriter.WriteUtf8(_object);
        }
        catch (Exception e)
        {
            Log.Error($"Could not save {_fileName}: {e.Message}", e);
            OnFinish?.Invoke();
            return Task.CompletedTask;
        }
        return SaveBytes(null, bytes, _fileName, backupFolder, OnFinish);
    }

    /// <summary>
    /// Writes the save text of <paramref name="_object"/> and blocks until the disk has it, for
    /// the moment the application quits and no later frame will run a callback. True when the
    /// write completed within <paramref name="timeout"/>; failures are logged.
    /// </summary>
    public static bool SaveObjectNow(object _object, string _fileName, TimeSpan timeout)
    {
        string path = _fileName;
        try
        {
            path = GetPath(_fileName, false);
            var write = CurrentScene().Platform.Files.WriteAtomicallyAsync(path, SaveJsonWriter.WriteUtf8(_object));
            // The storage finishes its writes off the main thread, so this wait cannot hold them up.
            if (write.Wait(timeout))
            {
                WriteFailures.Of(CurrentScene()).Succeeded(path);
                return true;
            }
            Log.Error($"Could not save {path}: the write took longer than {timeout.TotalSeconds:0.#} s");
            return false;
        }
        catch (Exception e)
        {
            if (Scene.Active is { } scene) WriteFailures.Of(scene).Failed(path, e);
            else Log.Error($"Could not save {path}: {e.Message}", e);
            return false;
        }
    }

    /// <summary>Writes <paramref name="_objectString"/> unchanged (UTF-8, no byte-order mark), as <see cref="SaveObject"/> does.</summary>
    public static Task SaveString(string _objectString, string _fileName, bool backupFolder = false, Action? OnFinish = null) =>
        SaveBytes(_objectString, null, _fileName, backupFolder, OnFinish);

    // the text, or the bytes of it when the caller has them already
    static Task SaveBytes(string? text, byte[]? bytes, string _fileName, bool backupFolder, Action? OnFinish)
    {
        var scene = CurrentScene();
        string path = GetPath(_fileName, backupFolder);
        Task write;
        try
        {
            write = bytes != null ? scene.Platform.Files.WriteAtomicallyAsync(path, bytes) : scene.Platform.Files.WriteAtomicallyAsync(path, text!);
        }
        catch (Exception e)
        {
            write = Task.FromException(e);
        }
        scene.MainThread.Continue(write, done =>
        {
            // a full disk fails every save alike: the log and the screen say it once, not per attempt
            if (done.Exception is { } e) WriteFailures.Of(scene).Failed(path, e);
            else WriteFailures.Of(scene).Succeeded(path);
            OnFinish?.Invoke();
        });
        return write;
    }

    /// <summary>Reads a saved object back; the callback gets null when the file is missing or is no save.</summary>
    public static void LoadObject(string _fileName, bool backupFolder = false, Action<object?>? OnFinish = null)
    {
        string path = GetPath(_fileName, backupFolder);
        // Only convert when someone takes the result.
        LoadString(path, OnFinish == null ? null : text => OnFinish(text == null ? null : Deserialize(text)));
    }

    /// <summary>The whole text of a file in one of the base folders, or null.</summary>
    public static void LoadString(string _fileName, bool backupFolder, Action<string?>? OnFinish) =>
        LoadString(GetPath(_fileName, backupFolder), OnFinish);

    /// <summary>The whole text of the file at a full path, or null when it is missing or unreadable.</summary>
    public static void LoadString(string _fullPath, Action<string?>? OnFinish)
    {
        var scene = CurrentScene();
        var files = scene.Platform.Files;
        if (!files.Exists(_fullPath))
        {
            OnFinish?.Invoke(null);
            return;
        }
        Task<string> read;
        try
        {
            long length = LengthOf(files, _fullPath);
            if (length > MaxLoadBytes) throw new IOException($"{length} bytes is more than a save can be");
            read = files.ReadAllTextAsync(_fullPath);
        }
        catch (Exception e)
        {
            read = Task.FromException<string>(e);
        }
        scene.MainThread.Continue(read, done =>
        {
            if (done.Exception is { } e)
            {
                Log.Warning($"Could not read {_fullPath}: {e.InnerException?.Message ?? e.Message}", e);
                OnFinish?.Invoke(null);
                return;
            }
            OnFinish?.Invoke(done.Result);
        });
    }

    static long LengthOf(IFileStorage files, string path)
    {
        using var stream = files.OpenRead(path);
        try { return stream.Length; }
        catch (NotSupportedException) { return 0; }
    }

    static Scene CurrentScene() =>
        Scene.Active ?? throw new InvalidOperationException("Files are reached through the active scene, and there is none on this thread");
}
