/*
 * Gives each test a folder under the system's temp path, named by a new GUID so that parallel
 * tests never share files.
 */
namespace Ninefold.Engine.Tests.Services;

/// <summary>A fresh folder per test, removed afterwards; tests run in parallel.</summary>
sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Join(System.IO.Path.GetTempPath(), "ninefold-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Only joins the path and creates nothing; Make also creates the folder.
    /// </summary>
    public string this[string relative] => System.IO.Path.Join(Path, relative);

    public string Make(string relative)
    {
        var p = this[relative];
        Directory.CreateDirectory(p);
        return p;
    }

    public void Dispose()
    {
        // A file still held open can block the deletion, and leftovers must not fail a test that
        // passed.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
