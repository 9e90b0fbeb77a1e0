using System.Globalization;
using Ninefold.Engine;
using Quennet.Parser;
using Quennet.Utils;

/// <summary>
/// What the painter needs before anything draws, read from the shipped sheets with the game's own
/// parser and definitions: the enemy pictures the waves name, and each hero row's art with the
/// colour it belongs to. The art is painted once at start, so it follows the shipped copies; a
/// later download that names other pictures falls back to the painter's defaults.
/// </summary>
public sealed class ArtNeeds
{
    public const string SettingsFile = ControllerModel.SETTINGS_SHEET + WWWDownload.SHIPPED_EXTENSION;

    ArtNeeds(IReadOnlyList<string> enemySprites, IReadOnlyList<(string Art, BlockType Colour)> heroLooks)
    {
        EnemySprites = enemySprites;
        HeroLooks = heroLooks;
    }

    /// <summary>The distinct enemy pictures of the wave rows, in sheet order.</summary>
    public IReadOnlyList<string> EnemySprites { get; }

    /// <summary>Every hero row's art name (with its level digit) and its colour.</summary>
    public IReadOnlyList<(string Art, BlockType Colour)> HeroLooks { get; }

    /// <summary>From the shipped folder; a missing or unreadable sheet gives empty lists.</summary>
    public static ArtNeeds FromShipped(IFileStorage files)
    {
        // start-up, before the first frame: waiting here blocks no frame
        string? Read(string? name) =>
            name == null ? null : files.ReadShippedTextAsync(name).GetAwaiter().GetResult();
        var settings = new Settings();
        settings.Parse(Read(SettingsFile));
        string? heroes = Read(settings.sheetHeroes + WWWDownload.SHIPPED_EXTENSION);
        string? waves = Read(settings.sheetWaves + WWWDownload.SHIPPED_EXTENSION);
        int rows = int.TryParse(settings.HEROES_ROWS_TYPE, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 15;
        return From(heroes, waves, rows);
    }

    /// <summary>From the sheets' text; a hero row's colour is its Id / rowsPerColour + 1.</summary>
    public static ArtNeeds From(string? heroSheet, string? waveSheet, int rowsPerColour)
    {
        var enemies = new List<string>();
        if (!string.IsNullOrEmpty(waveSheet))
            TSVParser.Parse<WaveDef>(waveSheet, w => { if (w.Enemy.Length > 0 && !enemies.Contains(w.Enemy)) enemies.Add(w.Enemy); }, WaveDef.Parse);
        var looks = new List<(string, BlockType)>();
        if (!string.IsNullOrEmpty(heroSheet))
            TSVParser.Parse<HeroesDef>(heroSheet, h => { if (h.Art.Length > 0) looks.Add((h.Art, ColourOf(h.Id, rowsPerColour))); }, HeroesDef.Parse);
        return new ArtNeeds(enemies, looks);
    }

    /// <summary>The colour of a hero row: rows come in blocks of <paramref name="rowsPerColour"/>, Blue first.</summary>
    public static BlockType ColourOf(int id, int rowsPerColour) =>
        (BlockType)Math.Clamp(id / Math.Max(1, rowsPerColour) + 1, (int)BlockType.Blue, (int)BlockType.Yellow);
}
