/// <summary>A definition with a level of its own; changing the level is announced.</summary>
public abstract class LeveledData<TDef>(TDef def)
{
    int level;

    public TDef Def { get; } = def;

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
