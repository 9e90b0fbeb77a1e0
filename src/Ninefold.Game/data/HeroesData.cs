/// <summary>A hero definition with a level of its own.</summary>
public sealed class HeroesData(HeroesDef def) : LeveledData<HeroesDef>(def);
