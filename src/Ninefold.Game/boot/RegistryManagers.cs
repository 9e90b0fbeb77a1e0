using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Drives the start of the game and every restart of a level: data first (the sheets the
/// first time, the wave cache afterwards), then the progress record, then every registered
/// manager's OnAwake one at a time, then every OnInit, then the tutorial.
/// </summary>
public class RegistryManagers : Singleton<RegistryManagers>
{
    // insertion order is the order of both phases
    public OrderedDictionary<int, IManagerSync>? managers = new();

    public Template? DatabaseControllerTemplate;
    /// <summary>The screens' loading indicator, shown while the managers start; the scene hands it over.</summary>
    public SceneObject? loadingIndicator;
    /// <summary>
    /// Position of the next manager to run. Count is read again at each step, so a manager added at
    /// the end during the phase still gets its turn.
    /// </summary>
    public int Counter_OnAwake;
    public int Counter_OnInit;
    public bool isDatabaseSync;

    /// <summary>Database-controller objects made so far (earlier ones stay in the scene).</summary>
    public readonly List<SceneObject> databaseControllers = new();

    /// <summary>
    /// A second registration under the same hash is ignored and the first manager keeps its place.
    /// </summary>
    public static void RegisterClient(IManagerSync value, int hashID)
    {
        var registry = Instance;
        if (registry == null) return;
        Ninefold.Engine.Log.Info("Register client: " + value.ObjectName());
        registry.managers ??= new();
        registry.managers.TryAdd(hashID, value);
    }

    public static void UnregisterClient(int hashID)
    {
        // InstanceUnsafe neither searches nor creates, so a manager being torn down cannot bring a
        // new registry into being.
        var registry = InstanceUnsafe;
        if (registry == null || !registry.IsAlive) return;
        var map = registry.managers;
        if (map == null || map.Count == 0 || !map.ContainsKey(hashID)) return;
        map.Remove(hashID);
    }

    // Start rather than Awake: by the first frame every manager of the scene has registered
    protected override void Start() => StartupRoutine();

    public void RestartGame()
    {
        // Left at their final values, the counters would make both phases end at once without
        // calling a manager.
        Counter_OnAwake = 0;
        Counter_OnInit = 0;
        var gameplay = GameplayManager.Instance;
        if (gameplay != null)
        {
            gameplay.gameState = GameState.Loading;
            gameplay.gameAreaObject?.SetActive(false);
        }
        StartupRoutine();
    }

    /// <summary>
    /// Makes the next StartupRoutine build a new database controller instead of using the cached
    /// waves.
    /// </summary>
    public void ResetDatabase() => isDatabaseSync = false;

    void StartupRoutine()
    {
        ShowLoading(true);
        if (isDatabaseSync)
        {
            LoadCachedThenAwake();
            return;
        }
        Scene.Tweens.DelayedCall(1f, LoadStep, realTime: true);
    }

    void LoadStep()
    {
        // The registry may have been destroyed during the one-second delay.
        if (!IsAlive) return;
        if (DatabaseControllerTemplate == null)
        {
            Ninefold.Engine.Log.Error("No database-controller template");
            OnDatabaseLoaded(false, null);
            return;
        }
        var copy = Scene.Instantiate(DatabaseControllerTemplate, Vector3.Zero, Quaternion.Identity, Transform);
        databaseControllers.Add(copy);
        var controller = copy.GetComponent<Controller>();
        if (controller == null)
        {
            Ninefold.Engine.Log.Error("The database-controller template carries no Controller");
            OnDatabaseLoaded(false, null);
            return;
        }
        // Has to be set before the controller's Start, which passes the value held at that moment
        // to Model.Init.
        controller.onFinish = result => OnDatabaseLoaded(result, copy);
    }

    void OnDatabaseLoaded(bool result, SceneObject? copy)
    {
        // Set even when loading failed, so a later restart uses the cache and does not try the
        // sheets again until ResetDatabase is called.
        isDatabaseSync = true;
        var waves = copy?.GetComponent<Waves>();
        var heroes = copy?.GetComponent<Heroes>();
        if (!result || waves == null || heroes == null)
        {
            // the hero sheet may have loaded on its own: a party without figures cannot win
            if (heroes is { Defs.Count: > 0 } && GameplayManager.Existing is { } playing) playing.dataHeroes = heroes.Defs;
            LoadCachedThenAwake();
            return;
        }
        var gameplay = GameplayManager.Instance;
        if (gameplay != null)
        {
            gameplay.dataWaves = waves.Defs;
            gameplay.dataHeroes = heroes.Defs;
        }
        var saves = GameSaves.Instance;
        if (saves == null) { RunOnAwake(); return; }
        // Waves are saved before the progress record is initialised, and managers wake only after
        // both have called back. The results of both are ignored.
        saves.SaveWaves(waves.Defs, _ => saves.Initialize(_ => RunOnAwake()));
    }

    void LoadCachedThenAwake()
    {
        var saves = GameSaves.Instance;
        // Without a save manager the start goes on, leaving dataWaves as it is.
        if (saves == null) { RunOnAwake(); return; }
        saves.LoadWaves(list =>
        {
            var gameplay = GameplayManager.Instance;
            if (gameplay != null) gameplay.dataWaves = list;
            saves.Initialize(_ => RunOnAwake());
        });
    }

    /// <summary>
    /// Wakes one manager, then calls itself from the callback. The reported result is ignored, so
    /// false does not stop the chain, but a manager that never calls back does.
    /// </summary>
    void RunOnAwake()
    {
        var map = managers;
        if (map == null || Counter_OnAwake >= map.Count)
        {
            RunOnInit();
            return;
        }
        var manager = map.GetAt(Counter_OnAwake).Value;
        manager.OnAwake(_ =>
        {
            Counter_OnAwake++;
            RunOnAwake();
            // Runs after the nested call returns. With three managers that answer at once, the
            // counter goes 1, 2, 3 and OnInit is under way before the loading screen is first
            // hidden.
            ShowLoading(false);
        });
    }

    /// <summary>
    /// Same chain for the second phase, reached only when the OnAwake counter has passed the last
    /// manager; the tutorial starts after the last OnInit has called back.
    /// </summary>
    void RunOnInit()
    {
        var map = managers;
        if (map == null || Counter_OnInit >= map.Count)
        {
            TutorialManager.Instance?.OnInit();
            return;
        }
        var manager = map.GetAt(Counter_OnInit).Value;
        manager.OnInit(_ =>
        {
            Counter_OnInit++;
            RunOnInit();
        });
    }

    void ShowLoading(bool show) => loadingIndicator?.SetActive(show);

    protected override void OnDestroy()
    {
        var map = managers;
        if (map == null) return;
        // Iterates over a copy, since a manager that unregisters while being destroyed would
        // change the map during the loop.
        foreach (var entry in map.ToArray()) entry.Value.DestroyManager(null);
        map.Clear();
        managers = null;
    }
}
