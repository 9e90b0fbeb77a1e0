// Synchronous file and folder operations on full paths.
public static partial class ObjectSaver
{
    /// <summary>Deletes the file if it exists, then calls back.</summary>
    public static void DeleteFile(string _path, Action? OnFinish = null)
    {
        var files = CurrentScene().Platform.Files;
        if (files.Exists(_path)) files.Delete(_path);
        OnFinish?.Invoke();
    }

    /// <summary>Deletes the folder with everything in it, makes it anew when asked, then calls back.</summary>
    public static void DeleteFolder(string _path, bool _recreateFolder, Action? OnFinish = null)
    {
        var files = CurrentScene().Platform.Files;
        if (files.DirectoryExists(_path)) files.DeleteDirectory(_path);
        if (_recreateFolder) files.CreateDirectory(_path);
        OnFinish?.Invoke();
    }

    /// <summary>Copies the tree under <paramref name="source"/> into <paramref name="target"/>, overwriting files of the same name.</summary>
    public static void CopyAll(string source, string target)
    {
        var files = CurrentScene().Platform.Files;
        if (!files.DirectoryExists(target)) files.CreateDirectory(target);
        foreach (var file in files.GetFiles(source))
            files.Copy(file, files.Combine(target, Path.GetFileName(file)), overwrite: true);
        foreach (var folder in files.GetDirectories(source))
            CopyAll(folder, files.Combine(target, Path.GetFileName(folder)));
    }
}
