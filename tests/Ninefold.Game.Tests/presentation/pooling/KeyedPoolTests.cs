/*
 * Tests object pools that are looked up by key, both through a PoolerPart that owns them and
 * through the static Pooler registry that searches the registered owners. Each test builds an
 * owner with its definitions, spawns and returns coins, and then checks which copy came back,
 * where it hangs in the scene and what was logged. A pool hands out its idle copies in the order
 * they were returned and makes a new one when none is left. Because the registry is shared by all
 * tests, the scene has to quit after each one.
 */
using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Presentation.Pooling;

public sealed class KeyedPoolTests : IDisposable
{
    /// <summary>
    /// The class name matters: the registry's typed calls use it as the pool key, so it has to
    /// match the default template name.
    /// </summary>
    public sealed class Coin : Poolable { }

    /// <summary>
    /// The first argument chooses world placement. False, as here, places the copy relative to its
    /// parent.
    /// </summary>
    static readonly SpawnOptions AtOrigin = new(false, Vector3.Zero, Quaternion.Identity);

    readonly Scene _scene = new(3);
    readonly LogRecorder _log = new();

    // the registry of owners is static: quitting destroys every owner, which unregisters it
    public void Dispose()
    {
        // The scene quits before the recorder closes, so lines logged while the owners go down
        // still reach this test's recorder.
        _scene.Quit();
        _log.Dispose();
    }

    /// <summary>
    /// The same name goes to the template and to the object it builds, and the tests then use it as
    /// the pool key.
    /// </summary>
    static Template CoinTemplate(string name = "Coin") => new(name, s =>
    {
        var o = new SceneObject(name, s);
        o.AddComponent<Coin>();
        return o;
    });

    /// <summary>A template object kept out of play under a hidden holder, as a scene would keep it.</summary>
    SceneObject HiddenTemplate(Template template)
    {
        var holder = new SceneObject("templates", _scene);
        // The holder is switched off before the template is copied into it, so the copy is not
        // active in the scene even for a moment.
        holder.SetActive(false);
        return _scene.Instantiate(template, holder.Transform);
    }

    /// <summary>
    /// The definitions are added in the same Build callback that makes the part, so they are in
    /// place when Build returns and the initial copies can be counted straight away.
    /// </summary>
    PoolerPart Owner(params PoolDefinition[] defs) => _scene.Build(() =>
    {
        var part = new SceneObject("pools", _scene).AddComponent<PoolerPart>();
        part.PoolDefinitions.AddRange(defs);
        return part;
    });

    /// <summary>
    /// Idle copies are direct children of their owner, so looking one level down is enough. OfType
    /// drops the nulls from children that have no poolable component.
    /// </summary>
    IPoolable[] Idle(PoolerPart part) =>
        part.Transform.Children.Select(c => c.GameObject.GetComponent<IPoolable>()).OfType<IPoolable>().Where(p => p.IsPooled).ToArray();

    [Fact]
    public void Spawn_takes_the_oldest_idle_copy_and_places_it_by_the_options()
    {
        var part = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()), initialInstanceCount = 2, maxInstanceCount = 5 });
        var made = Idle(part);
        Assert.Equal(2, made.Length);
        Assert.All(made, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(made, p => Assert.Equal("Coin", p.PoolKey));

        var parent = new SceneObject("parent", _scene).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The parent sits at x = 10 with scale 2, so local and world placement give different
        // results. The first copy gets (1, 2, 0) as its local position, the second as its world
        // position.
        var a = Pooler.Spawn("Coin", parent, null, new SpawnOptions(false, new Vector3(1, 2, 0), Quaternion.Identity))!;
        var b = Pooler.Spawn<Coin>("Coin", parent, null, new SpawnOptions(true, new Vector3(1, 2, 0), Quaternion.Identity))!;

        Assert.Same(made[0], a);
        Assert.Same(made[1], b);
        Assert.False(a.IsPooled);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(parent, a.SceneObject.Transform.Parent);
        Assert.Equal(Vector3.One, a.SceneObject.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 0), a.SceneObject.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 0), b.SceneObject.Transform.Position);

        // the queue is empty: a third copy is made, no limit applies to copies in use
        var c = Pooler.Spawn("Coin", null, null, AtOrigin)!;
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);

        // The copies go back in the opposite order to their first use, so b must come out before
        // a. This tells a queue from a stack and from a fixed order.
        Pooler.Despawn(b);
        Pooler.Despawn(a);
        Assert.True(a.IsPooled);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(part.Transform, a.SceneObject.Transform.Parent);
        Assert.Same(b, Pooler.Spawn("Coin", null, null, AtOrigin));
        // Peek leaves the copy in the queue: the Spawn that follows returns the same one.
        Assert.Same(a, Pooler.Peek("Coin"));
        Assert.Same(a, Pooler.Spawn("Coin", null, null, AtOrigin));
    }

    [Fact]
    public void Returns_beyond_the_idle_limit_are_destroyed()
    {
        var part = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()), maxInstanceCount = 1 });
        var a = Pooler.Spawn("Coin", null, null, AtOrigin)!;
        var b = Pooler.Spawn("Coin", null, null, AtOrigin)!;

        // Destroy on a pooled object is a return to its pool. The first return takes the single
        // idle place, so the second object is really destroyed.
        a.Destroy();
        b.Destroy();
        _scene.Step(Frame);

        Assert.True(a.IsPooled);
        Assert.False(b.SceneObject.IsAlive);
        Assert.Single(Idle(part));
    }

    [Fact]
    public void Returning_an_object_twice_or_without_a_key_only_warns()
    {
        var part = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()), initialInstanceCount = 1 });
        var a = Pooler.Spawn("Coin", null, null, AtOrigin)!;
        Pooler.Despawn(a);
        Pooler.Despawn(a);
        var keyless = new SceneObject("stray", _scene).AddComponent<Coin>();
        Pooler.Despawn(keyless);
        Pooler.Despawn(null);

        // The last line ends after the space because the item was null. None of the bad returns
        // throws, and the pool still holds one copy.
        Assert.Equal(
            new[]
            {
                "#Pooler# Item already despawned " + a,
                "#Pooler# KeyPool is null or empty: " + keyless,
                "#Pooler# Item already despawned ",
            },
            _log.Lines(LogLevel.Warning));
        Assert.Single(Idle(part));
    }

    [Fact]
    public void Pool_with_no_idle_room_reloads_its_resource_template_at_every_request()
    {
        _scene.Resources.Register("fx/Coin", CoinTemplate());
        // The key is the last part of the path, here Coin. The five initial copies are not made,
        // since this pool may keep none idle.
        var part = Owner(new PoolDefinition { resource = "fx/Coin", initialInstanceCount = 5, maxInstanceCount = 0 });

        // known only by its path: nothing is loaded or made until asked for
        Assert.Empty(Idle(part));
        Assert.True(Pooler.Contains("Coin"));
        Assert.Equal(0, _log.Count("Load prefab from Resources: fx/Coin"));

        var a = Pooler.Spawn("Coin", null, null, AtOrigin)!;
        Assert.Equal(1, _log.Count("Load prefab from Resources: fx/Coin"));
        a.Destroy();
        _scene.Step(Frame);
        Assert.False(a.SceneObject.IsAlive);
        // With no copy in use and none idle the pool lets its template go, so the next Spawn has
        // to load it a second time.
        Assert.Equal(1, _scene.Resources.UnloadRequests);

        var b = Pooler.Spawn("Coin", null, null, AtOrigin)!;
        Assert.Equal(2, _log.Count("Load prefab from Resources: fx/Coin"));
        b.Destroy();
        Assert.Equal(2, _scene.Resources.UnloadRequests);
    }

    [Fact]
    public void Resource_pools_warn_when_the_template_is_missing_or_not_poolable()
    {
        _scene.Resources.Register("fx/Plain", new Template("Plain", s => new SceneObject("Plain", s)));
        var part = Owner(
            new PoolDefinition { resource = "fx/Missing" },
            new PoolDefinition { resource = "fx/Plain" });

        // Both definitions are accepted when the owner is built. The bad template comes to light
        // at the first Spawn, which warns and returns null.
        Assert.Null(part.Spawn("Missing", null, null, AtOrigin));
        Assert.Null(part.Spawn("Plain", null, null, AtOrigin));

        Assert.Equal(
            new[] { "Cannot load poolable object from resources: fx/Missing", "Object is not poolable object: fx/Plain" },
            _log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Copying_an_object_that_no_template_built_warns()
    {
        var loose = new SceneObject("Loose", _scene);
        loose.AddComponent<Coin>();
        loose.SetActive(false);
        var part = Owner();

        // Adding the object succeeds, as it does have a poolable component. The failure comes
        // later, when the pool needs a copy and has no template to build it from.
        Assert.True(part.AddToPool(loose));
        Assert.Null(part.Spawn("Loose", null, null, AtOrigin));
        Assert.Equal(new[] { "Cannot instantiate object from pool: " + typeof(Pool).FullName }, _log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Pool_creation_rules()
    {
        var part = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()), initialInstanceCount = 2 });
        // This is a different object, but its key is also Coin, so it clashes with the pool made
        // above.
        var other = HiddenTemplate(CoinTemplate()).GetComponent<IPoolable>();

        Assert.False(part.CreatePool(null, null, 1, 1));
        Assert.False(part.CreatePool(null, "", 1, 1));
        // A path that ends in a slash leaves an empty key after it and is refused like a null or
        // empty path.
        Assert.False(part.CreatePool(null, "fx/", 1, 1));
        // an existing key keeps its pool untouched
        Assert.False(part.CreatePool(other, null, 4, 4));
        Assert.False(part.CreatePool(null, "any/Coin", 4, 4));
        // Still two idle copies: the refused calls, which asked for four, added nothing.
        Assert.Equal(2, Idle(part).Length);
        Assert.True(part.CreatePool(null, "deep/path/Spark", 3, 3));
        Assert.True(part.HasPoolKey("Spark"));

        Assert.False(part.AddToPool(null));
        Assert.False(part.AddToPool(new SceneObject("Bare", _scene)));
        // The refused CreatePool calls above logged nothing. They report failure through their
        // result, while AddToPool also warns.
        Assert.Equal(new[] { "No GameObject defined", "No IPoolable implementation found: Bare" }, _log.Lines(LogLevel.Warning));

        var gem = HiddenTemplate(CoinTemplate("Gem"));
        Assert.True(part.AddToPool(gem));
        Assert.True(part.AddToPool(gem)); // true even when the pool already exists
        // One definition each for Coin, Spark and Gem: the second AddToPool for Gem did not add
        // another.
        Assert.Equal(3, part.PoolDefinitions.Count);
        Assert.Equal(3, part.PoolDefinitions[^1].maxInstanceCount);
    }

    [Fact]
    public void Unknown_keys_and_typed_forms()
    {
        var part = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()) });

        Assert.Null(Pooler.Spawn("Nope", null, null, AtOrigin));
        Assert.Null(Pooler.Spawn("", null, null, AtOrigin));
        Assert.Null(Pooler.Peek("Nope"));
        Assert.Null(part.Peek("Nope"));
        // the registry's typed forms use the simple type name, the owner's the full one
        Assert.True(Pooler.Contains<Coin>());
        Assert.NotNull(Pooler.Spawn<Coin>(null, null, AtOrigin));
        // The full name includes the namespace and the enclosing class, so it does not match the
        // key Coin and the lookup fails.
        Assert.Null(part.Spawn<Coin>(null, null, AtOrigin));

        // Five lookups above return null but three lines are logged, so a null result does not
        // guarantee a warning.
        Assert.Equal(
            new[] { "#Pooler# Pooler does not contain Nope", "Pooler does not contain Nope", "Pooler does not contain " + typeof(Coin).FullName },
            _log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Peek_with_an_empty_queue_makes_a_copy_without_queuing_it()
    {
        var part = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()) });
        var first = part.Peek("Coin");
        var second = part.Peek("Coin");
        Assert.NotNull(first);
        // Each Peek on an empty queue makes another copy. The pool does not keep it for the Spawn
        // that follows, so a caller who drops the result leaves an extra object behind.
        Assert.NotSame(first, second);
        Assert.NotSame(first, part.Spawn("Coin", null, null, AtOrigin));
    }

    [Fact]
    public void Registry_skips_gone_owners_and_refuses_a_second_registration()
    {
        var first = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()) });
        var second = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()) });
        // Building the owner has already registered it, so this call is the repeat that gets the
        // warning.
        Pooler.RegisterPooler(second);
        Assert.Equal(new[] { "#Pooler# Cannot register pooler to poolermanager. It is already registered" }, _log.Lines(LogLevel.Warning));

        // Both owners have a Coin pool, and the one registered first serves the request. The
        // parent after the return shows which owner that was.
        var fromFirst = Pooler.Spawn("Coin", null, null, AtOrigin)!;
        Pooler.Despawn(fromFirst);
        Assert.Same(first.Transform, fromFirst.SceneObject.Transform.Parent);
        _scene.Destroy(first.GameObject);
        _scene.Step(Frame);

        // With the first owner gone, the same request falls through to the second without a change
        // in the caller.
        var fromSecond = Pooler.Spawn("Coin", null, null, AtOrigin)!;
        Pooler.Despawn(fromSecond);
        Assert.Same(second.Transform, fromSecond.SceneObject.Transform.Parent);
        Assert.False(first.HasPoolKey("Coin"));
    }

    [Fact]
    public void Destroying_a_pool_removes_idle_copies_and_leaves_those_in_use()
    {
        var part = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()), initialInstanceCount = 2 });
        var idle = Idle(part);
        // Spawn takes the oldest copy, idle[0], so idle[1] is the one still in the pool when it is
        // destroyed.
        var used = Pooler.Spawn("Coin", null, null, AtOrigin)!;

        part.DestroyPool("Coin");
        _scene.Step(Frame);

        Assert.False(part.HasPoolKey("Coin"));
        Assert.False(idle[1].SceneObject.IsAlive);
        Assert.True(used.SceneObject.IsAlive);
    }

    [Fact]
    public void Tracker_follows_spawned_objects_and_destroys_them_all()
    {
        var part = Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()) });
        // Track is passed as the spawn callback, so the tracker learns of each object as it is
        // handed out.
        var tracker = new Pooler.PoolableTracker();
        var a = Pooler.Spawn("Coin", null, tracker.Track, AtOrigin)!;
        var b = Pooler.Spawn("Coin", null, tracker.Track, AtOrigin)!;
        Assert.Equal(2, tracker.Items.Count);

        // The tracker drops an object as soon as it goes back to its pool, with no call on the
        // tracker itself. Otherwise the later Destroy would return this one twice.
        a.Destroy();
        Assert.Single(tracker.Items);

        tracker.Destroy();
        Assert.Empty(tracker.Items);
        Assert.True(a.IsPooled);
        Assert.True(b.IsPooled);
        // Destroying the tracker sends its objects back to the pool, so both coins are idle again
        // and can be reused.
        Assert.Equal(2, Idle(part).Length);
    }

    [Fact]
    public void Group_helpers_destroy_or_remove_what_they_hold()
    {
        Owner(new PoolDefinition { sceneObject = HiddenTemplate(CoinTemplate()) });
        Coin Spawn() => Pooler.Spawn<Coin>("Coin", null, null, AtOrigin)!;

        var list = new List<Coin> { Spawn(), Spawn() };
        // The helper empties the list, so the coins are copied first to be checked afterwards.
        var kept = list.ToArray();
        List<Coin>? held = new() { Spawn() };
        Coin? single = Spawn();
        var set = new HashSet<Coin> { Spawn() };

        Pooler.DestroyPoolable(list);
        // The ref forms set the caller's variable to null, so it cannot go on pointing at a coin
        // the pool may hand to someone else. The collections passed by value are emptied instead.
        Pooler.DestroyPoolable(ref held);
        Pooler.RemovePoolable(ref single);
        Pooler.DestroyPoolable(set);

        Assert.Empty(list);
        Assert.Null(held);
        Assert.Null(single);
        Assert.Empty(set);
        Assert.All(kept, c => Assert.True(c.IsPooled));
        // A coin returned twice would have logged a warning, so an empty log shows that each
        // helper gave its coins back once.
        Assert.Empty(_log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Poolable_log_lines_carry_the_class_name()
    {
        var coin = new SceneObject("c", _scene).AddComponent<Coin>();
        coin.Log("hello");
        coin.LogWarning("careful");
        // The prefix is the class name Coin, not the object's name, which is c here.
        Assert.Equal(new[] { "#Coin# hello" }, _log.Lines(LogLevel.Info));
        Assert.Equal(new[] { "#Coin# careful" }, _log.Lines(LogLevel.Warning));
    }
}
