/*
 * Reads art names from the shipped hero and wave sheets and asks GameSprites for a sprite for
 * each. Register gathers three lists, wraps each in a SpriteBank on a node under the resources
 * manager and stores the banks there. Column does the reading, and a missing sheet or column
 * simply leaves the bank empty.
 */
using Ninefold.Engine;

/// <summary>
/// Fills the resource lookup's banks with a sprite for every hero picture, info card and enemy
/// named in the shipped sheets (read once at build; a downloaded sheet naming new art finds none).
/// </summary>
public static class ArtBanks
{
    public const string HeroSheet = "HEROES.tsv";
    public const string WaveSheet = "WAVES.tsv";

    public static void Register(GameScene game, ResourcesManager resources)
    {
        var sprites = game.Sprites;
        var heroes = new List<Sprite?>();
        var cards = new List<Sprite?>();
        foreach (var art in Column(game.Scene, HeroSheet, "ART"))
        {
            heroes.Add(HeroSprite(sprites, art));
            var card = ResourcesManager.InfoKey(art);
            // Column already gives distinct art names, but the card keys derived from them may
            // coincide, so a card is added only if no sprite of that name is listed yet.
            if (!cards.Exists(c => c?.Name == card)) cards.Add(sprites.Get(card, 256, 320, 200));
        }
        var enemies = new List<Sprite?>();
        foreach (var name in Column(game.Scene, WaveSheet, "ENEMY SPRITE"))
            if (!enemies.Exists(e => e?.Name == name)) enemies.Add(EnemySprite(sprites, name));
        resources.HeroesSprite = Bank(resources, "HeroesSprite", heroes);
        resources.HeroesInfoSprite = Bank(resources, "HeroesInfoSprite", cards);
        resources.EnemiesSprites = Bank(resources, "EnemiesSprites", enemies);
    }

    /// <summary>
    /// BattleBuilder uses these two helpers as well, so the first figures request their sprites
    /// with the same sizes as the banks.
    /// </summary>
    public static Sprite HeroSprite(GameSprites sprites, string art) => sprites.Get(art, 150, 150, 200);
    public static Sprite EnemySprite(GameSprites sprites, string name) => sprites.Get(name, 200, 200, 200);

    static SpriteBank Bank(ResourcesManager resources, string name, List<Sprite?> list)
    {
        var obj = new SceneObject(name, resources.Scene);
        obj.Transform.SetParent(resources.Transform, false);
        var bank = obj.AddComponent<SpriteBank>();
        bank.sprites = list.ToArray();
        return bank;
    }

    /// <summary>The distinct non-empty cells of one column (line 1 a title, line 2 the header).</summary>
    static List<string> Column(Scene scene, string file, string header)
    {
        var values = new List<string>();
        var files = scene.Platform.Files;
        var path = files.Combine(files.ShippedPath, file);
        if (!files.Exists(path))
        {
            Log.Warning("No shipped sheet " + file + " for the art banks");
            return values;
        }
        using var reader = new StreamReader(files.OpenRead(path));
        reader.ReadLine();
        var head = reader.ReadLine()?.Split('\t');
        // The header has to match exactly, as it is not trimmed. A file with fewer than two lines,
        // or without this column, gives -1 and so an empty list.
        int column = head == null ? -1 : Array.IndexOf(head, header);
        if (column < 0) return values;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            var cells = line.Split('\t');
            // Rows may be shorter than the header. With ART as the second column, a row holding
            // one cell is skipped, while a second cell " Hexer1 " is trimmed to "Hexer1".
            if (column >= cells.Length) continue;
            var v = cells[column].Trim();
            // Keeps the order of first appearance in the sheet, which becomes the order of the
            // bank.
            if (v.Length > 0 && !values.Contains(v)) values.Add(v);
        }
        return values;
    }
}
