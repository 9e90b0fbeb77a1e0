using Ninefold.Engine;

/// <summary>The player-progress store and the wave cache.</summary>
public class GameSaves : Singleton<GameSaves>
{
    List<WaveDef>? cachedWaves;
    bool initialized;

    public void SaveWaves(List<WaveDef> targetValue, Action<bool>? onFinish)
    {
        cachedWaves = targetValue;
        onFinish?.Invoke(true);
    }

    public void LoadWaves(Action<List<WaveDef>?> onFinish) => onFinish(cachedWaves);

    public void Initialize(Action<bool>? onFinish)
    {
        initialized = true;
        onFinish?.Invoke(initialized);
    }
}
