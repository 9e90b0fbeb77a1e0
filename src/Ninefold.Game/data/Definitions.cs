using Ninefold.Engine;

/// <summary>One row of the wave sheet.</summary>
public class WaveDef
{
    public int Id;
}

/// <summary>One row of the hero sheet.</summary>
public class HeroesDef
{
    public int Id;
}

/// <summary>The wave definitions parsed from the sheet.</summary>
public class Waves : Component
{
    public List<WaveDef> Defs = new();
    public void Destroy() => Defs.Clear();
}

/// <summary>The hero definitions parsed from the sheet.</summary>
public class Heroes : Component
{
    public List<HeroesDef> Defs = new();
    public void Destroy() => Defs.Clear();
}

/// <summary>Loads the sheets into the definitions of its object.</summary>
public class ControllerModel : Component
{
    public Waves? Waves;
    public Heroes? Heroes;

    protected override void Awake()
    {
        Heroes = GetComponent<Heroes>() ?? AddComponent<Heroes>();
        Waves = GetComponent<Waves>() ?? AddComponent<Waves>();
    }

    public void Init(Action<bool>? onFinish) => onFinish?.Invoke(false);

    public void Destroy()
    {
        Heroes?.Destroy();
        Waves?.Destroy();
    }
}
