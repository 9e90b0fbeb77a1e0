/*
 * Feeds hand-written sheets to the Heroes and Waves components and checks the definitions they
 * build, with no download or settings involved. DataSheets adds the title and header lines, so a
 * test writes just the rows, with cells split by '|' and trailing cells left off when they should
 * be missing. Add puts each component on an object of its own in a scene that xUnit creates anew
 * for each test. The last tests turn to lifetime and to the sprite lookups through
 * ResourcesManager.
 */
using Ninefold.Engine;
using Quennet.Parser;
using static Ninefold.Game.Tests.Data.DataSheets;

namespace Ninefold.Game.Tests.Data;

public class DefinitionTests
{
    readonly Scene scene = new();

    T Add<T>() where T : Component, new() => new SceneObject("db", scene).AddComponent<T>();

    [Fact]
    public void Hero_rows_fill_every_column_and_keep_defaults_for_missing_cells()
    {
        var heroes = Add<Heroes>();
        Assert.True(heroes.Parse(Heroes(
            "0|TRUE|Arcanist|Arcanist1|2|100|6|230|125|Volley|20|3|TRUE|Bolts",
            "1|TRUE")));

        var a = heroes.Defs[0];
        Assert.Equal((0, "Arcanist", "Arcanist1", 2, 100, 6, 230, 125, "Volley", 20, 3, true, "Bolts"),
            (a.Id, a.Name, a.Art, a.Level, a.CostForLevel, a.TileDamage, a.HitPoints, a.Variable, a.AbilityName, a.AbilityCost, a.Stars, a.Locked, a.AbilityEffect));
        // The second row stops after ENABLED. Its name comes from the row before, but Art does not
        // carry over; Level, TileDamage and HitPoints default to 1 and the other numbers to 0.
        var b = heroes.Defs[1];
        Assert.Equal((1, "Arcanist", "", 1, 0, 1, 1, 0, "", 0, 0, false, ""),
            (b.Id, b.Name, b.Art, b.Level, b.CostForLevel, b.TileDamage, b.HitPoints, b.Variable, b.AbilityName, b.AbilityCost, b.Stars, b.Locked, b.AbilityEffect));
    }

    [Fact]
    public void Hero_names_carry_forward_but_never_into_the_first_row()
    {
        var heroes = Add<Heroes>();
        // Row 4 is disabled, so "Skipped" neither yields a definition nor becomes the name carried
        // on: row 5 still gets "Mage". Seven rows give six definitions.
        heroes.Parse(Heroes("0|TRUE|", "1|TRUE|", "2|TRUE|Mage", "3|TRUE|", "4|FALSE|Skipped", "5|TRUE|", "6|TRUE|Rogue"));
        Assert.Equal(["", "", "Mage", "Mage", "Mage", "Rogue"], heroes.Defs.Select(d => d.Name));
    }

    [Fact]
    public void Wave_nodes_carry_forward_from_the_row_before()
    {
        var waves = Add<Waves>();
        // A node counts only when it is a positive number. Row 0 has nothing before it and gets
        // -1; "0" and "-2" keep the 3 from above, and "x" keeps the 4.
        waves.Parse(Waves("0|TRUE|", "1|TRUE|3", "2|TRUE|", "3|TRUE|0", "4|TRUE|-2", "5|TRUE|4", "6|TRUE|x"));
        Assert.Equal([-1, 3, 3, 3, 3, 4, 4], waves.Defs.Select(d => d.Node));
    }

    /// <summary>
    /// An unknown type becomes DEFAULT with a warning, while an empty cell becomes DEFAULT
    /// silently. "2" is refused although .NET enum parsing would accept a number.
    /// </summary>
    [Theory]
    [InlineData("BOSS", WaveDef.WaveType.BOSS, true, false)]
    [InlineData("FIRST", WaveDef.WaveType.FIRST, false, false)]
    [InlineData("DEFAULT", WaveDef.WaveType.DEFAULT, false, false)]
    [InlineData("", WaveDef.WaveType.DEFAULT, false, false)]
    [InlineData("boss", WaveDef.WaveType.DEFAULT, false, true)]
    [InlineData("2", WaveDef.WaveType.DEFAULT, false, true)]
    public void Wave_type_needs_the_exact_member_name(string cell, WaveDef.WaveType type, bool isLast, bool warned)
    {
        using var log = new LogRecorder();
        var waves = Add<Waves>();
        waves.Parse(Waves($"0|TRUE|1|Gate|{cell}|Slime|Slime|310|4|55|25"));
        var w = Assert.Single(waves.Defs);
        Assert.Equal((type, isLast), (w.Type, w.isLast));
        Assert.Equal(warned, log.Contains("Illegal ENUM value '" + cell + "', field name Type"));
        // A refused type leaves the other cells of its row intact.
        Assert.Equal((1, "Gate", "Slime", 310, 4, 55, 25), (w.Node, w.Title, w.Enemy, w.EnemyHP, w.MovesDelay, w.Damage, w.Reward));
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void Locked_reads_true_in_any_case_only(string cell, bool expected)
    {
        var heroes = Add<Heroes>();
        heroes.Parse(Heroes($"0|TRUE|A|a|1|0|1|1|0|x|0|0|{cell}"));
        Assert.Equal(expected, Assert.Single(heroes.Defs).Locked);
    }

    [Fact]
    public void Disabled_rows_are_silent_and_rows_without_an_id_are_logged()
    {
        using var log = new LogRecorder();
        var waves = Add<Waves>();
        // Of five rows two survive. The single log line belongs to the row without an ID; "false"
        // and a blank ENABLED both drop the row without a word.
        waves.Parse(Waves("0|TRUE|1", "|TRUE|1", "2|false|1", "3||1", "4|TRUE|1"));
        Assert.Equal([0, 4], waves.Defs.Select(d => d.Id));
        Assert.Equal(["Value not defined on column: ID"], log.Lines(LogLevel.Info));
    }

    /// <summary>
    /// Empty text is refused before the list is cleared, so definitions from an earlier parse
    /// survive.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_text_fails_with_the_class_prefix_and_keeps_the_list(string? text)
    {
        using var log = new LogRecorder();
        var heroes = Add<Heroes>();
        var waves = Add<Waves>();
        heroes.Parse(HeroRows(2));
        waves.Parse(Waves("0|TRUE|1"));

        Assert.False(heroes.Parse(text));
        Assert.False(waves.Parse(text));
        Assert.Equal(2, heroes.Defs.Count);
        Assert.Single(waves.Defs);
        Assert.Equal(["#Heroes# No data", "#Waves# No data"], log.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// True means that there was text to read, not that rows were found, so a caller has to check
    /// the count itself. Here the old rows are gone, unlike after an empty text.
    /// </summary>
    [Theory]
    [InlineData("only a title")]
    [InlineData("title\nID\tENABLED")]
    [InlineData("<html>\n<body>Proxy error</body>\n</html>")]
    public void A_text_without_data_rows_still_succeeds_and_leaves_the_list_empty(string text)
    {
        var heroes = Add<Heroes>();
        // Held to show that Parse refills the same list object, so a reference taken earlier sees
        // the new content.
        var before = heroes.Defs;
        heroes.Parse(HeroRows(3));
        Assert.True(heroes.Parse(text));
        Assert.Empty(heroes.Defs);
        Assert.Same(before, heroes.Defs);
    }

    [Fact]
    public void A_repeated_header_column_is_raised_to_the_caller()
    {
        var waves = Add<Waves>();
        Assert.Throws<SheetFormatException>(() => waves.Parse(Tsv("t", "ID|ENABLED|ID", "0|TRUE|1")));
    }

    /// <summary>
    /// Instance follows the newest component. Destroying the older one must leave it alone, or the
    /// live component would become unreachable; destroying the current one clears it and empties
    /// its list.
    /// </summary>
    [Fact]
    public void Heroes_instance_is_set_on_creation_and_cleared_by_its_own_destroy()
    {
        var first = Add<Heroes>();
        Assert.Same(first, Heroes.Instance);
        var second = Add<Heroes>();
        first.Destroy();
        Assert.Same(second, Heroes.Instance);
        second.Parse(HeroRows(2));
        second.Destroy();
        Assert.Null(Heroes.Instance);
        Assert.Empty(second.Defs);
        Assert.Null(second.GetHeroes(1));
    }

    [Fact]
    public void Sprites_are_looked_up_by_art_and_enemy_name()
    {
        var hero = new Sprite("Knight1", 1, 1);
        // The card is found from Art "Knight1" although its name has an "i_" prefix and lacks the
        // final digit.
        var card = new Sprite("i_Knight", 1, 1);
        var enemy = new Sprite("Slime", 1, 1);
        var res = Add<ResourcesManager>();
        res.HeroesSprite = Add<SpriteBank>();
        res.HeroesSprite.sprites = [hero];
        res.HeroesInfoSprite = Add<SpriteBank>();
        res.HeroesInfoSprite.sprites = [card];
        res.EnemiesSprites = Add<SpriteBank>();
        res.EnemiesSprites.sprites = [enemy];

        var h = new HeroesDef { Art = "Knight1" };
        var w = new WaveDef { Enemy = "Slime" };
        Assert.Equal((hero, card, enemy), (h.HeroesSprite, h.HeroesInfoSprite, w.EnemySprite));
        Assert.Null(new WaveDef { Enemy = "Bat" }.EnemySprite);
        scene.DestroyImmediate(res.GameObject);
        // The same definition object found its sprite a moment ago, so the lookup is made on each
        // read and gives null once the manager is gone.
        Assert.Null(h.HeroesSprite);
    }
}
