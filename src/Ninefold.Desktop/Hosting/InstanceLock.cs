using Ninefold.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>
/// One run per data folder: an exclusive lock on a file in it, held for the whole run. The
/// operating system lets go of it when the process ends, however it ends, so a killed run never
/// leaves the folder locked. A second run finds it taken and stops before it touches anything.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = LocalPaths.LockFileName;
    public const string BusyMessage = "Ninefold is already running with this data folder";

    readonly FileStream? _stream;

    InstanceLock(FileStream? stream) => _stream = stream;

    /// <summary>The lock, or null when another run holds it. A folder that takes no lock file at all is played without one.</summary>
    public static InstanceLock? TryTake(string dataDir)
    {
        var path = Path.Join(dataDir, FileName);
        // only a regular file is opened: a FIFO would hold the start, a link would create its target
        var kind = RegularFile.KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            // a read-only folder: the lock needs no write, only a file to hold
            return ReadOnly(path);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (IOException e)
        {
            Log.Warning($"Could not lock the data folder, playing without the lock: {e.Message}");
            return new InstanceLock(null);
        }
    }

    static InstanceLock? ReadOnly(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("Could not lock the data folder (it takes no files), playing without the lock");
            return new InstanceLock(null);
        }
        try { return new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)); }
        catch (UnauthorizedAccessException)
        {
            Log.Warning("Could not lock the data folder (the lock file cannot be opened), playing without the lock");
            return new InstanceLock(null);
        }
        catch (IOException) { return null; }
    }

    /// <summary>Tells the player that the folder is busy: one line on the console, and a window's worth when there is a screen to show it on.</summary>
    public static void TellBusy(bool window)
    {
        Console.Error.WriteLine($"Ninefold: {BusyMessage}");
        if (!window) return;
        NativeLogs.Install();
        InitWindow(560, 200, "Ninefold");
        if (!IsWindowReady()) return;
        SetTargetFPS(30);
        double until = GetTime() + 4;
        while (!WindowShouldClose() && GetTime() < until)
        {
            if (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left)) break;
            BeginDrawing();
            ClearBackground(new Color(20, 22, 36, 255));
            DrawText(BusyMessage, 24, 70, 20, new Color(235, 235, 245, 255));
            DrawText("Quit the other Ninefold first.", 24, 110, 18, new Color(170, 172, 190, 255));
            EndDrawing();
        }
        CloseWindow();
    }

    public void Dispose() => _stream?.Dispose();
}
