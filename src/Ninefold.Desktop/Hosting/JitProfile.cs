using System.Runtime;

namespace Ninefold.Desktop;

/// <summary>
/// The runtime's start-up profile, kept in the data folder: a windowed run writes down which
/// methods its start compiled, and the next start compiles them on another core ahead of the
/// game's thread. A build whose code changed finds nothing of its own in it and records afresh.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDir)
    {
        // best effort: a folder that refuses the file only costs the head start
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
    }
}
