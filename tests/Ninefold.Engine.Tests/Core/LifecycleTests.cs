/*
 * Checks the order and timing of component callbacks, and how objects are parented, identified and
 * destroyed. Probe writes each callback to a static journal, and NewScene installs a fresh one, so
 * a test that reads the journal has to get its scene there. Most checks compare the whole journal,
 * which catches missing, extra and misplaced calls alike.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Static because AddComponent creates the probe and leaves no place to pass a list in. All
        /// probes share it, and while it is null nothing is recorded.
        /// </summary>
        public static List<string>? Journal;
        public string Tag = "";
        void Note(string what) => Journal?.Add($"{Tag}:{what}");
        /// <summary>
        /// The tag is set before the first note, so even the Awake entry carries the object's name.
        /// </summary>
        protected internal override void Awake() { Tag = GameObject.Name; Note("Awake"); }
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void FixedUpdate() => Note("Fixed");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Looks for its sibling once, in Awake, so Seen shows whether the Probe was already attached
    /// at that moment.
    /// </summary>
    sealed class NeedsSibling : Component
    {
        public Probe? Seen;
        protected internal override void Awake() => Seen = GetComponent<Probe>();
    }

    static (Scene, List<string>) NewScene()
    {
        var journal = new List<string>();
        Probe.Journal = journal;
        return (new Scene(7), journal);
    }

    [Fact]
    public void Awake_and_enable_at_add_start_next_frame_then_update()
    {
        var (scene, j) = NewScene();
        var o = new SceneObject("a", scene);
        o.AddComponent<Probe>();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, j);
        // Start and the first Update come in the same step. The journal has no "a:Fixed" because
        // this step is too short for a fixed one.
        scene.Step(Frame);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update" }, j);
    }

    [Fact]
    public void Instantiate_runs_awake_after_the_whole_tree_is_built()
    {
        var (scene, _) = NewScene();
        var template = new Template("t", s =>
        {
            var root = new SceneObject("root", s);
            // Added before the Probe on purpose: if Awake ran on adding, the lookup would find
            // nothing and Seen would stay null.
            var needs = root.AddComponent<NeedsSibling>();
            Assert.Null(needs.Seen); // not awake yet while building
            root.AddComponent<Probe>();
            return root;
        });
        var copy = scene.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity);
        Assert.NotNull(copy.GetComponent<NeedsSibling>()!.Seen);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
    }

    [Fact]
    public void Destroy_is_deferred_to_end_of_frame_and_then_absent_everywhere()
    {
        var (scene, j) = NewScene();
        var o = new SceneObject("a", scene);
        var p = o.AddComponent<Probe>();
        // Gets Start out of the way, so the journal cleared below holds only the object's last
        // frame.
        scene.Step(0.02f);
        scene.Destroy(o);
        Assert.True(p.IsAlive);
        Assert.Same(p, o.GetComponent<Probe>());
        j.Clear();
        // The doomed object still gets this frame's fixed step and update, then is disabled and
        // destroyed at its end.
        scene.Step(0.02f);
        Assert.False(p.IsAlive);
        Assert.False(o.IsAlive);
        Assert.Null(o.GetComponent<Probe>());
        // Inactive objects are included, so an empty result means the probe is gone and not just
        // switched off.
        Assert.Empty(scene.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.Equal(new[] { "a:Fixed", "a:Update", "a:OnDisable", "a:OnDestroy" }, j);
    }

    [Fact]
    public void Deactivation_disables_children_and_inactive_objects_wake_on_first_activation()
    {
        var (scene, j) = NewScene();
        var parent = new SceneObject("p", scene);
        var child = new SceneObject("c", scene);
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // The child itself is active, but its parent is not, and that alone keeps the new
        // component asleep.
        child.AddComponent<Probe>();
        Assert.Empty(j); // not awake while inactive
        Assert.Empty(scene.FindObjectsOfType<Probe>());
        Assert.Single(scene.FindObjectsOfType<Probe>(includeInactive: true));
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, j);
        parent.SetActive(false);
        Assert.Equal("c:OnDisable", j[^1]);
        // The probe was enabled for a while but no step ran then, so it must not get an update
        // now.
        scene.Step(0.1f);
        Assert.DoesNotContain("c:Update", j);
    }

    [Fact]
    public void Fixed_steps_run_every_twenty_milliseconds_of_game_time()
    {
        var (scene, j) = NewScene();
        new SceneObject("a", scene).AddComponent<Probe>();
        scene.Step(0.05f); // 2 steps, 0.01 carried
        scene.Step(0.01f); // 1 more
        Assert.Equal(3, j.Count(e => e == "a:Fixed"));
        scene.Clock.TimeScale = 0;
        // At time scale 0 half a second of real time adds no game time, so the count stays at 3.
        scene.Step(0.5f);
        Assert.Equal(3, j.Count(e => e == "a:Fixed"));
    }

    [Fact]
    public void Set_parent_keeps_world_or_local_placement_as_asked()
    {
        var scene = new Scene();
        var parent = new SceneObject("p", scene);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = new SceneObject("a", scene);
        a.Transform.Position = new Vector3(1, 1, 0);
        // World (1, 1) under a parent at x = 10 with scale 2 becomes local ((1 - 10) / 2, 1 / 2) =
        // (-4.5, 0.5).
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 1, 0), a.Transform.Position);
        AssertNear(new Vector3(-4.5f, 0.5f, 0), a.Transform.LocalPosition);
        var b = new SceneObject("b", scene);
        b.Transform.LocalPosition = new Vector3(1, 1, 0);
        // Local (1, 1) is kept, so the parent's scale and position move it to world (10 + 2, 0 +
        // 2).
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertNear(new Vector3(12, 2, 0), b.Transform.Position);
        // A quarter turn takes the scaled offset (2, 2) to (-2, 2), which puts the child at (10 -
        // 2, 2).
        parent.Transform.LocalAngleZ = 90;
        AssertNear(new Vector3(8, 2, 0), b.Transform.Position);
    }

    [Fact]
    public void Ids_are_unique_and_are_the_hash_codes()
    {
        var scene = new Scene();
        var a = new SceneObject("a", scene).AddComponent<Probe>();
        var b = new SceneObject("b", scene).AddComponent<Probe>();
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.Equal(a.InstanceId, a.GetHashCode());
        Assert.Equal(a.GameObject.InstanceId, a.GameObject.GetHashCode());
    }

    [Fact]
    public void Quit_reaches_every_component_then_destroys_everything()
    {
        var scene = new Scene();
        var quitter = new SceneObject("q", scene).AddComponent<QuitProbe>();
        // No step follows: the quit callbacks and the destruction both finish inside this call.
        // The flag can still be read on the destroyed component.
        scene.Quit();
        Assert.True(quitter.Quit);
        Assert.False(quitter.IsAlive);
        Assert.True(scene.IsQuitting);
    }

    sealed class QuitProbe : Component
    {
        public bool Quit;
        protected internal override void OnApplicationQuit() => Quit = true;
    }

    /// <summary>
    /// Scaling and rotation leave small float errors, so positions are compared by distance.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
