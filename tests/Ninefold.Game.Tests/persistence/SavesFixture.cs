using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>
/// A scene with the progress manager and a battle manager holding a small wave list:
/// node 1 = waves 0 FIRST, 1, 2 BOSS; node 2 = 3 FIRST, 4 BOSS; node 3 = 5 FIRST, 6 BOSS.
/// Files are in memory by default, or real ones in a temporary folder.
/// </summary>
public sealed class SavesFixture : IDisposable
{
    readonly string? _root;

    public SavesFixture(bool realFiles = false, IFileStorage? files = null, List<WaveDef>? waves = null)
    {
        SingletonRegistry.ResetAll();
        GameSaves.RegisterSaveTypes();
        if (realFiles)
        {
            _root = Path.Join(Path.GetTempPath(), "ninefold-saves-" + Guid.NewGuid().ToString("N"));
            DataDir = Path.Join(_root, "data");
            ShippedDir = Path.Join(_root, "shipped");
            Directory.CreateDirectory(DataDir);
            Directory.CreateDirectory(ShippedDir);
            files = new FileStorage(DataDir, ShippedDir);
        }
        Files = files ?? new MemoryFileStorage();
        Scene = new Scene(1, new Platform { Files = Files });
        Log = new ThreadLog();
        Gameplay = new SceneObject("GameplayManager", Scene).AddComponent<GameplayManager>();
        // The battle manager brings the boot registry with it; its start-up is not under test.
        RegistryManagers.InstanceUnsafe!.Enabled = false;
        Gameplay.dataWaves = waves ?? Waves();
        Saves = new SceneObject("GameSaves", Scene).AddComponent<GameSaves>();
        SavePath = Files.Combine(Files.PersistentDataPath, GameSaves.FILENAME_PLAYER_SAVE_DATA);
    }

    public Scene Scene { get; }
    public IFileStorage Files { get; }
    public MemoryFileStorage Memory => (MemoryFileStorage)Files;
    public GameSaves Saves { get; }
    public GameplayManager Gameplay { get; }
    public ThreadLog Log { get; }
    public string SavePath { get; }
    public string DataDir { get; } = "";
    public string ShippedDir { get; } = "";

    public static List<WaveDef> Waves() =>
    [
        Wave(0, 1, WaveDef.WaveType.FIRST), Wave(1, 1, WaveDef.WaveType.DEFAULT), Wave(2, 1, WaveDef.WaveType.BOSS),
        Wave(3, 2, WaveDef.WaveType.FIRST), Wave(4, 2, WaveDef.WaveType.BOSS),
        Wave(5, 3, WaveDef.WaveType.FIRST), Wave(6, 3, WaveDef.WaveType.BOSS),
    ];

    public static WaveDef Wave(int id, int node, WaveDef.WaveType type) =>
        new() { Id = id, Node = node, Type = type, Title = "Node " + node, EnemyHP = 100 + id };

    public string? Text() => Files.Exists(SavePath) ? ReadNow(SavePath) : null;

    public string ReadNow(string path) => Files switch
    {
        MemoryFileStorage m => m.PeekText(path)!,
        BrokenPathStorage b => b.Inner.PeekText(path)!,
        _ => File.ReadAllText(path),
    };

    public void Seed(string text) => Seed(SavePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Seed(string path, byte[] bytes)
    {
        if (Files is MemoryFileStorage m) m.Seed(path, bytes);
        else File.WriteAllBytes(path, bytes);
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time.</summary>
    public void Step(float seconds) => Scene.StepSeconds(seconds);

    /// <summary>Steps until the condition holds, giving the disk real time (see <see cref="SceneSteps.StepUntil"/>).</summary>
    public void StepUntil(Func<bool> condition, string what) => Scene.StepUntil(condition, 10f, what);

    /// <summary>Initialises and waits for the record (loaded or fresh).</summary>
    public void Initialize()
    {
        bool done = false;
        Saves.Initialize(_ => done = true);
        StepUntil(() => done, "Initialize");
    }

    /// <summary>Lets a save in flight finish (a call meanwhile would be dropped), then saves and waits.</summary>
    public void SaveAndWait()
    {
        StepUntil(() => !Saves.isSaving, "the running save");
        bool done = false;
        Saves.Save(_ => done = true);
        StepUntil(() => done, "Save");
    }

    public void Dispose()
    {
        Log.Dispose();
        if (_root != null) try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
