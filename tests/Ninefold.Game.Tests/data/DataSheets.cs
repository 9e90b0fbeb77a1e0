namespace Ninefold.Game.Tests.Data;

static class DataSheets
{
    public const string HeroHead = "ID|ENABLED|NAME|ART|LEVEL|COST FOR LEVEL|TILE DAMAGE|HIT POINTS|VARIABLE|ABILITY NAME|ABILITY COST|STARS|LOCKED|ABILITY EFFECT";
    public const string WaveHead = "ID|ENABLED|NODE|TITLE|TYPE|ENEMY SPRITE|ENEMY NAME|ENEMY HP|MOVES DELAY|DAMAGE|REWARD";

    /// <summary>Joins lines with "\n" and cells with tabs, written as "a|b|c".</summary>
    public static string Tsv(params string[] lines) => string.Join("\n", lines.Select(l => l.Replace('|', '\t')));

    public static string Heroes(params string[] rows) => Tsv(["heroes", HeroHead, .. rows]);
    public static string Waves(params string[] rows) => Tsv(["waves", WaveHead, .. rows]);

    /// <summary>A hero sheet of <paramref name="count"/> enabled rows with ids 0…count−1.</summary>
    public static string HeroRows(int count) => Heroes(Enumerable.Range(0, count).Select(i => $"{i}|TRUE|H{i}").ToArray());

    /// <summary>As <see cref="HeroRows"/> with every column filled, as a downloaded sheet must be.</summary>
    public static string FullHeroRows(int count) =>
        Heroes(Enumerable.Range(0, count).Select(i => $"{i}|TRUE|H{i}|Art{i}|1|0|5|200|10|Volley|20|1|FALSE|Bolts").ToArray());

    /// <summary>A wave row with every column filled: id, node (empty carries the last one), type.</summary>
    public static string FullWave(int id, string node, string type) => $"{id}|TRUE|{node}|Gate|{type}|Slime|Slime|300|3|50|10";
}
