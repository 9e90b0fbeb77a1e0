/// <summary>A wave definition with a level of its own.</summary>
public sealed class WaveData(WaveDef def)
{
    int level;

    public WaveDef Def { get; } = def;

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
