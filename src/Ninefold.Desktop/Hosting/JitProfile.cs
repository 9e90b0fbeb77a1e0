using System.Runtime;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The runtime's start-up profile, kept in the data folder: a windowed run writes down which
/// methods its start compiled, and the next start compiles them on another core ahead of the
/// game's thread. A build whose code changed finds nothing of its own in it and records afresh.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>A profile is a list of method names; a larger file is no profile of this game.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    public static void Start(string dataDir)
    {
        // the runtime opens the file by its fixed name, reading and then writing it as it finds it:
        // only a regular file of ours may stand there, so a link, a FIFO or a huge file goes first
        ClearForeign(Path.Join(dataDir, FileName));
        // best effort: a folder that refuses the file only costs the head start
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
    }

    static void ClearForeign(string path)
    {
        try
        {
            var kind = RegularFile.KindOf(path, followLinks: false);
            if (kind == FileKind.Missing) return;
            if (kind == FileKind.Regular && new FileInfo(path).Length <= MaxBytes) return;
            File.Delete(path);
            Log.Info($"Removed {FileName}: it was {(kind == FileKind.Regular ? "too large" : RegularFile.Describe(kind))}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {FileName}: {e.Message}");
        }
    }
}
