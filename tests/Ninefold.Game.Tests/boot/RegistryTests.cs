/*
 * Boots a registry of managers in a bare scene and checks the order of its calls, what a restart
 * repeats, what teardown does, and how singleton instances are found or made. NewRegistry builds
 * the scene with fake managers that write each call to a shared journal, Boot steps frames until
 * the timed load has passed, and the tests compare the journal, the registry's lists and the log.
 * The journal and the singletons are static, so each test starts by resetting the singletons,
 * directly or through NewRegistry.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Boot;

public class RegistryTests
{
    /// <summary>
    /// Answers each phase with success inside the call itself, so a phase moves on to the next
    /// manager without needing more frames.
    /// </summary>
    public sealed class FakeManager : Component, IManagerSync
    {
        /// <summary>
        /// Shared by the fakes of a scene, so the order of entries is the order of calls across
        /// managers.
        /// </summary>
        public static readonly List<string> Journal = new();
        public bool RegisterOnAwake = true;
        protected override void Awake() { if (RegisterOnAwake) RegistryManagers.RegisterClient(this, GetHashCode()); }
        public void OnAwake(Action<bool>? onFinish) { Journal.Add("awake " + Name); onFinish?.Invoke(true); }
        public void OnInit(Action<bool>? onFinish) { Journal.Add("init " + Name); onFinish?.Invoke(true); }
        public void DestroyManager(Action<bool>? onFinish) { Journal.Add("destroy " + Name); onFinish?.Invoke(true); }
        public string ObjectName() => Name;
    }

    /// <summary>
    /// The recorder is made before the managers so that it catches the lines their registration
    /// writes. The managers come last, added in the order of the names, which is the registration
    /// order the tests rely on.
    /// </summary>
    static (Scene scene, RegistryManagers registry, LogRecorder log) NewRegistry(params string[] managerNames)
    {
        SingletonRegistry.ResetAll();
        FakeManager.Journal.Clear();
        var scene = new Scene(1);
        var log = new LogRecorder();
        var registry = new SceneObject("Registry", scene).AddComponent<RegistryManagers>();
        // One database object is made from this template per load, so the number of controllers
        // tells how many loads have run.
        registry.DatabaseControllerTemplate = new Template("db", s =>
        {
            var o = new SceneObject("db", s);
            o.AddComponent<ControllerModel>();
            o.AddComponent<Controller>();
            return o;
        });
        new SceneObject("GameSaves", scene).AddComponent<GameSaves>();
        new SceneObject("Tutorial", scene).AddComponent<TutorialManager>();
        foreach (var n in managerNames) new SceneObject(n, scene).AddComponent<FakeManager>();
        return (scene, registry, log);
    }

    static void Boot(Scene scene, float seconds = 2f)
    {
        // Counts 60 frames to the second: 0.9 gives 54 frames and the default 2 gives 120.
        scene.StepFrames((int)(seconds * 60));
    }

    [Fact]
    public void Phases_run_in_registration_order_then_the_tutorial_last()
    {
        var (scene, registry, log) = NewRegistry("a", "b", "c");
        using var _ = log;
        Boot(scene, 0.9f);
        Assert.Empty(FakeManager.Journal); // the load step waits one second of real time
        // Brings the total to 108 frames, or 1.8 seconds, which is past the wait.
        Boot(scene, 0.9f);
        // No init comes before the last awake: a phase finishes for the whole list before the next
        // one starts.
        Assert.Equal(new[] { "awake a", "awake b", "awake c", "init a", "init b", "init c" }, FakeManager.Journal);
        Assert.Equal(1, TutorialManager.Instance!.initCount);
        Assert.True(registry.isDatabaseSync);
        Assert.Equal(new[] { "Register client: a", "Register client: b", "Register client: c" },
            log.Lines(LogLevel.Info).Where(l => l.StartsWith("Register client: ", StringComparison.Ordinal)).Take(3));
    }

    [Fact]
    public void A_second_registration_is_ignored_but_logged_and_unregistering_removes()
    {
        var (scene, registry, log) = NewRegistry("a", "b");
        using var _ = log;
        var a = scene.FindObjectsOfType<FakeManager>()[0];
        // The key is the same hash code that Awake used, so the list stays at two while the log
        // line is written a second time.
        RegistryManagers.RegisterClient(a, a.GetHashCode());
        Assert.Equal(2, log.Count("Register client: a"));
        Assert.Equal(2, registry.managers!.Count);
        RegistryManagers.UnregisterClient(12345); // unknown key changes nothing
        RegistryManagers.UnregisterClient(a.GetHashCode());
        Boot(scene);
        Assert.Equal(new[] { "awake b", "init b" }, FakeManager.Journal);
    }

    [Fact]
    public void Restart_runs_both_phases_again_from_the_cache_without_reloading()
    {
        var (scene, registry, _) = NewRegistry("a", "b");
        Boot(scene);
        // Drops the entries of the first boot, so that only the calls of the restart are compared.
        FakeManager.Journal.Clear();
        int controllers = registry.databaseControllers.Count;
        registry.RestartGame();
        // No frame is stepped after RestartGame: with the data already synced, both phases run
        // inside the call.
        Assert.Equal(new[] { "awake a", "awake b", "init a", "init b" }, FakeManager.Journal);
        Assert.Equal(controllers, registry.databaseControllers.Count);
        Assert.Equal(2, TutorialManager.Instance!.initCount);
    }

    [Fact]
    public void A_failed_first_load_still_marks_the_data_synced_until_reset()
    {
        var (scene, registry, _) = NewRegistry("a");
        Boot(scene);
        Assert.True(registry.isDatabaseSync);
        Assert.Single(registry.databaseControllers);
        // The sync flag is still set, so neither this restart nor the frames after it add a
        // controller.
        registry.RestartGame();
        Boot(scene);
        Assert.Single(registry.databaseControllers);
        // Clears the way for a new load. Its controller joins the first one in the list, which is
        // why the count becomes 2.
        registry.ResetDatabase();
        registry.RestartGame();
        Boot(scene);
        Assert.Equal(2, registry.databaseControllers.Count);
    }

    [Fact]
    public void Destroying_the_registry_tears_every_manager_down()
    {
        var (scene, registry, _) = NewRegistry("a", "b");
        Boot(scene);
        scene.Destroy(registry.GameObject);
        scene.Step(Frame);
        // Looks for each entry by itself, so the order of teardown is left open.
        Assert.Contains("destroy a", FakeManager.Journal);
        Assert.Contains("destroy b", FakeManager.Journal);
        Assert.Null(registry.managers);
    }

    [Fact]
    public void After_quitting_instances_are_neither_found_nor_made()
    {
        var (scene, _, _) = NewRegistry();
        scene.Quit();
        // Counted after the quit, so an object made by reading Instance would show as a
        // difference.
        int before = scene.ObjectCount;
        Assert.Null(RegistryManagers.Instance);
        Assert.Equal(before, scene.ObjectCount);
        // Singleton state is static and outlives this scene, so it is reset for tests that run
        // later.
        SingletonRegistry.ResetAll();
    }

    [Fact]
    public void Two_live_instances_log_the_error_and_keep_the_first()
    {
        SingletonRegistry.ResetAll();
        var scene = new Scene(1);
        using var log = new LogRecorder();
        var first = new SceneObject("one", scene).AddComponent<TutorialManager>();
        new SceneObject("two", scene).AddComponent<TutorialManager>();
        // The component made first stays the instance while the second is still alive.
        Assert.Same(first, TutorialManager.Instance);
        Assert.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
            log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_missing_instance_is_made_on_an_object_of_its_own()
    {
        SingletonRegistry.ResetAll();
        var scene = new Scene(1);
        var made = TutorialManager.Instance;
        Assert.NotNull(made);
        Assert.Equal("(singleton) TutorialManager", made!.GameObject.Name);
        Assert.True(made.GameObject.DontDestroyOnLoad);
        // A second read returns the object already made instead of making another.
        Assert.Same(made, TutorialManager.Instance);
    }
}
