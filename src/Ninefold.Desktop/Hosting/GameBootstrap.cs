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

    public string Name => "game";

    public void Build(GameContext context)
    {
        context.Art.RegisterEnemies(EnemyNames(Path.Combine(context.ContentDir, WaveSheet)));
        GameScene.Build(context.Scene);
        if (context.Autoplay is { } n) AutoplayBot.Attach(context.Scene, n, _ => context.RequestQuit());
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
