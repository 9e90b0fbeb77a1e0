using Ninefold.Engine;
using Quennet.Parser;

/// <summary>One level of one hero: a row of the hero sheet.</summary>
[Filter("ENABLED")]
public sealed class HeroesDef
{
    [Entry("ID", true)] public int Id = -1;
    // empty on every level row but the first of a hero; the list adder carries it forward
    [Entry("NAME")] public string Name = "";
    [Entry("ART")] public string Art = "";
    [Entry("LEVEL")] public int Level = 1;
    [Entry("COST FOR LEVEL")] public int CostForLevel;
    [Entry("TILE DAMAGE")] public int TileDamage = 1;
    [Entry("HIT POINTS")] public int HitPoints = 1;
    [Entry("ABILITY NAME")] public string AbilityName = "";
    [Entry("ABILITY COST")] public int AbilityCost;
    [Entry("STARS")] public int Stars;
    [Entry("LOCKED")] public bool Locked;
    [Entry("ABILITY EFFECT")] public string AbilityEffect = "";
    [Entry("VARIABLE")] public int Variable;

    public static HeroesDef? Parse(Line line, object? payload) => TSVParser.ParseAttributes<HeroesDef>(line, payload);
}
