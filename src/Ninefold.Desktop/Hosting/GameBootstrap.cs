using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The game's own scene, built by the game's scene builder. The enemy pictures are named in the
/// shipped wave sheet, so those names are handed to the creature painter before anything draws.
/// </summary>
public sealed class GameBootstrap : IGameBootstrap
{
    public const string WaveSheet = "WAVES.tsv";
    public const string EnemySpriteColumn = "ENEMY SPRITE";
    public const string HeroSheet = "HEROES.tsv";
    const int RowsPerColour = 15;
    // Blue, Violet, Green, Yellow, as the sheet orders its colours
    static readonly float[] ColourHues = { 205f, 278f, 112f, 46f };

    /// <summary>Each hero's art name (without its level digit) and the hue of its colour, from the row's position.</summary>
    public static IEnumerable<(string art, float hue)> HeroHues(string sheetPath)
    {
        if (!File.Exists(sheetPath)) yield break;
        var lines = File.ReadAllLines(sheetPath);
        if (lines.Length < 2) yield break;
        int column = Array.IndexOf(lines[1].Split('\t'), "ART");
        if (column < 0) yield break;
        for (int i = 2; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (column >= cells.Length || cells[column].Trim() is not { Length: > 1 } art) continue;
            int colour = Math.Min((i - 2) / RowsPerColour, ColourHues.Length - 1);
            yield return (art[..^1], ColourHues[colour]);
        }
    }

    public string Name => "game";

    public void Build(GameContext context)
    {
        context.Art.RegisterEnemies(EnemyNames(Path.Combine(context.ContentDir, WaveSheet)));
        foreach (var (art, hue) in HeroHues(Path.Combine(context.ContentDir, HeroSheet))) Art.HeroArt.SetTeamHue(art, hue);
        GameScene.Build(context.Scene);
        if (context.Autoplay is { } n)
        {
            AutoplayBot.Attach(context.Scene, n, _ => context.RequestQuit(), context.Options.BotPolicy);
            NodeAttempts.Attach(context.Scene, context.Options.UntilNode ?? 0, context.RequestQuit);
        }
    }

    /// <summary>The distinct values of the enemy-sprite column (a free first line, then the header, then rows).</summary>
    public static IReadOnlyList<string> EnemyNames(string sheetPath)
    {
        if (!File.Exists(sheetPath)) return [];
        var lines = File.ReadAllLines(sheetPath);
        if (lines.Length < 2) return [];
        int column = Array.IndexOf(lines[1].Split('\t'), EnemySpriteColumn);
        if (column < 0) return [];
        var names = new List<string>();
        for (int i = 2; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (column < cells.Length && cells[column].Trim() is { Length: > 0 } n && !names.Contains(n)) names.Add(n);
        }
        return names;
    }
}
