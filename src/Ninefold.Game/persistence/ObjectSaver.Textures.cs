using System.Numerics;
using Ninefold.Engine;

// Pictures (screenshots and the like) to and from full paths, asynchronously, with callbacks on
// the main thread as for the other saves.
public static partial class ObjectSaver
{
    /// <summary>
    /// Writes <paramref name="_texture"/> as a JPEG at the default quality to <paramref name="_path"/>
    /// (a full path, used as given) and calls back when done. The file is replaced in one step,
    /// like the other saves; a failure is logged and still calls back.
    /// </summary>
    public static void SaveTexture(Texture2D _texture, string _path, Action? OnFinish = null)
    {
        var scene = CurrentScene();
        Task write;
        try
        {
            write = scene.Platform.Files.WriteAtomicallyAsync(_path, _texture.EncodeToJPG());
        }
        catch (Exception e)
        {
            write = Task.FromException(e);
        }
        scene.MainThread.Continue(write, done =>
        {
            if (done.Exception is { } e) Log.Error($"Could not save {_path}: {e.InnerException?.Message ?? e.Message}", e);
            OnFinish?.Invoke();
        });
    }

    /// <summary>
    /// Reads the PNG or JPEG at <paramref name="_path"/> into a texture of the picture's own size
    /// (<paramref name="_textureSize"/> is only the size asked for; the picture's wins). The
    /// callback gets null when the file is missing (at once), unreadable or not such a picture.
    /// </summary>
    public static void LoadTexture(string _path, Vector2 _textureSize, Action<Texture2D?>? OnFinish)
    {
        var scene = CurrentScene();
        var files = scene.Platform.Files;
        if (!files.Exists(_path))
        {
            OnFinish?.Invoke(null);
            return;
        }
        Task<byte[]> read;
        try
        {
            read = files.ReadAllBytesAsync(_path);
        }
        catch (Exception e)
        {
            read = Task.FromException<byte[]>(e);
        }
        scene.MainThread.Continue(read, done =>
        {
            if (done.Exception is { } e)
            {
                Log.Warning($"Could not read {_path}: {e.InnerException?.Message ?? e.Message}", e);
                OnFinish?.Invoke(null);
                return;
            }
            var texture = Texture2D.LoadImage(done.Result);
            if (texture == null)
            {
                Log.Warning($"Could not read {_path}: not a PNG or JPEG picture");
                OnFinish?.Invoke(null);
                return;
            }
            texture.Name = Path.GetFileNameWithoutExtension(_path);
            texture.Apply();
            OnFinish?.Invoke(texture);
        });
    }
}
