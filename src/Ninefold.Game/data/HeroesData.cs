/// <summary>A hero definition with a level of its own.</summary>
public sealed class HeroesData(HeroesDef def)
{
    int level;

    public HeroesDef Def { get; } = def;

    public event Action? OnPartChanged;

    public int Level
    {
        get => level;
        set
        {
            level = value;
            OnPartChanged?.Invoke();
        }
    }
}
