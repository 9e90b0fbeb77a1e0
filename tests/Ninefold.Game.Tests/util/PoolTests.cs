/*
 * Tests object reuse: the counters and callbacks of ObjectPool, its answer to a double release,
 * and the static ListPool.
 */
using Ninefold.Engine;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Util;

public class PoolTests
{
    /// <summary>
    /// Counts the callbacks it receives, so a test can see how often the pool handed it out and
    /// took it back.
    /// </summary>
    sealed class Thing { public int Gets, Releases; }

    const string DoubleRelease = "Internal error. Trying to destroy object that is already released to pool.";

    [Fact]
    public void Counts_follow_gets_and_releases()
    {
        var pool = new ObjectPool<Thing>(t => t.Gets++, t => t.Releases++);
        var first = pool.Get();
        var second = pool.Get();
        pool.Release(first);

        // Two objects were created and one is back, leaving one active. The next Get reuses it, so
        // countAll stays at 2.
        Assert.Equal((2, 1, 1), (pool.countAll, pool.countInactive, pool.countActive));
        Assert.Same(first, pool.Get());
        Assert.Equal(2, pool.countAll);
        Assert.Equal((2, 1), (first.Gets, first.Releases));
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_double_release_is_reported_and_not_pooled_twice()
    {
        using var log = new LogRecorder();
        var pool = new ObjectPool<Thing>();
        var thing = pool.Get();
        pool.Release(thing);
        pool.Release(thing);

        Assert.Equal(1, log.Count(DoubleRelease));
        Assert.Equal(LogLevel.Error, log.Entries.Single(e => e.Message == DoubleRelease).Level);
        Assert.Equal(1, pool.countInactive);
        // Had the second release stored the object again, these two calls would return the same
        // instance to two owners.
        Assert.NotSame(pool.Get(), pool.Get());
    }

    [Fact]
    public void ListPool_gives_back_emptied_lists_and_ignores_null()
    {
        var list = ListPool<int>.Get();
        list.AddRange([1, 2, 3]);
        ListPool<int>.Release(list);
        ListPool<int>.Release(null);

        var again = ListPool<int>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
        // ListPool is static and outlives the test, so the borrowed list is handed back.
        ListPool<int>.Release(again);
    }
}
