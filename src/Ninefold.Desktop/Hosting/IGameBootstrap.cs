using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// Builds what the program shows into a fresh scene. The gallery is one; the game plugs in its
/// own by setting <see cref="Bootstraps.Game"/>. Build runs once, after the art, fonts and sounds
/// are ready and before the first frame.
/// </summary>
public interface IGameBootstrap
{
    string Name { get; }
    /// <summary>Names what there is to paint; runs on the painter's thread, before it paints, while the scene is built.</summary>
    void RegisterArt(Art.ArtLibrary art, string dataDir, string contentDir) { }
    void Build(GameContext context);
    /// <summary>Whether the player can act on what the scene shows now (the end of the start-up).</summary>
    bool IsInteractive(Scene scene) => true;
    /// <summary>
    /// For a recording that begins mid-run (its header's "start"): the frame the game has reached
    /// that beginning at, or null while it has not.
    /// </summary>
    int? ReplayAnchor(Scene scene) => null;
}

/// <summary>Everything the platform hands the scene builder.</summary>
public sealed class GameContext
{
    public required Scene Scene { get; init; }
    public required RunOptions Options { get; init; }
    public required string DataDir { get; init; }
    public required string ContentDir { get; init; }
    /// <summary>True without a window: nothing is drawn and sounds are silent.</summary>
    public required bool Headless { get; init; }
    /// <summary>Names the art family painters should treat as creatures or heroes (register before drawing).</summary>
    public required Art.ArtLibrary Art { get; init; }
    /// <summary>The scene's audio (also <c>Scene.Platform.Audio</c>): every synthesised sound and
    /// music loop is registered as a clip under its <see cref="AudioClips"/> name, with its real
    /// length, also when silent.</summary>
    public IAudio Audio => Scene.Platform.Audio;
    /// <summary>The --autoplay count for the game's bot, or null.</summary>
    public int? Autoplay => Options.Autoplay;
    /// <summary>The "start" of the recording being replayed, when it begins mid-run; else null.</summary>
    public string? ReplayStart { get; init; }
    /// <summary>Ends the run after the current frame (the report is still written).</summary>
    public Action RequestQuit { get; init; } = () => { };
}

/// <summary>Which scene builder runs: the game's when set, the gallery otherwise or with --gallery.</summary>
public static class Bootstraps
{
    /// <summary>The game's scene builder; null until the game is plugged in.</summary>
    public static IGameBootstrap? Game { get; set; } = new GameBootstrap();

    public static IGameBootstrap Choose(RunOptions options) =>
        options.Gallery || Game == null ? new Gallery.GalleryBootstrap() : Game;
}
