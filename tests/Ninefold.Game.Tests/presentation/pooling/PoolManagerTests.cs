/*
 * Checks how PoolManager hands out effect and popup clients: it reuses an idle one of the right
 * kind, otherwise it copies a template, up to that kind's limit. The two fakes register themselves
 * in Awake, so building one through a template is enough to make the pool know it. The pool is
 * reached through statics, so each test first resets the singletons and then builds a Fixture,
 * which makes a scene and fills the template tables. Requests then go through the static create
 * calls, and the results are compared with the pool's lists.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Presentation.Pooling;

public class PoolManagerTests
{
    public sealed class FakeFx : Component, IFXObject
    {
        public FXType kind;
        /// <summary>
        /// Starts in use, unlike FakePopup below, whose flag starts false. A popup fresh from its
        /// template therefore counts as idle until someone activates it.
        /// </summary>
        public bool isActive = true;
        /// <summary>
        /// Only the component and its InstanceId are passed. The templates assign kind after
        /// AddComponent returns, so nothing here may depend on kind being set yet.
        /// </summary>
        protected override void Awake() => PoolManager.RegisterFxObject(this, InstanceId);
        public FXType FXType() => kind;
        public bool IsActive() => isActive;
        public void Activate() => isActive = true;
        public SceneObject GetObject() => GameObject;
    }

    public sealed class FakePopup : Component, IPopup
    {
        public PopupType kind;
        public bool isActive;
        protected override void Awake() => PoolManager.RegisterPopup(this, InstanceId);
        /// <summary>
        /// Finishes at once, so a caller's callback runs before Show returns.
        /// </summary>
        public void Show(Action? onFinish) { isActive = true; onFinish?.Invoke(); }
        public void Hide(Action? onFinish) { isActive = false; onFinish?.Invoke(); }
        public PopupType GetPopupType() => kind;
        public bool IsActive() => isActive;
        public void Activate() => isActive = true;
        public SceneObject GetObject() => GameObject;
    }

    static Template FxTemplate(FXType kind) => new("fx " + kind, s =>
    {
        var o = new SceneObject("fx " + kind, s);
        o.AddComponent<FakeFx>().kind = kind;
        return o;
    });

    static Template PopupTemplate(PopupType kind) => new("popup " + kind, s =>
    {
        var o = new SceneObject("popup " + kind, s);
        o.AddComponent<FakePopup>().kind = kind;
        return o;
    });

    sealed class Fixture
    {
        public readonly Scene Scene = new(7);
        public readonly PoolManager Pools;
        public readonly Transform FxParent, PopupParent;

        public Fixture()
        {
            FxParent = new SceneObject("fx parent", Scene).Transform;
            // The parent is moved and turned so that local and world positions differ. A copy left
            // at world zero would then have a non-zero local position and fail the burst test.
            FxParent.Position = new Vector3(3, -2, 0);
            FxParent.LocalAngleZ = 90;
            PopupParent = new SceneObject("popup parent", Scene).Transform;
            Pools = PoolManager.Instance!;
            // Row order matters to the tests: TilePlaced is row 0 and Coins is row 1, and both are
            // addressed by index.
            Pools.fxPrefabs =
            [
                new FXPrefab { type = FXType.TilePlaced, prefab = FxTemplate(FXType.TilePlaced), spawnParent = FxParent },
                new FXPrefab { type = FXType.Coins, prefab = FxTemplate(FXType.Coins), spawnParent = FxParent },
            ];
            Pools.popupPrefabs = [new PopupPrefab { type = PopupType.PosScore, prefab = PopupTemplate(PopupType.PosScore), spawnParent = PopupParent }];
        }

        /// <summary>
        /// Puts a client in the scene without asking the pool for one; it becomes known through its
        /// own Awake. The flag is set after that, so the pool has to read IsActive when a request
        /// comes, not at registration.
        /// </summary>
        public FakeFx Existing(FXType kind, bool active)
        {
            var fx = Scene.Instantiate(FxTemplate(kind), Vector3.Zero, Quaternion.Identity).GetComponent<FakeFx>()!;
            fx.isActive = active;
            return fx;
        }
    }

    [Fact]
    public void Burst_of_one_kind_takes_the_idle_client_then_copies_the_template_under_its_parent()
    {
        SingletonRegistry.ResetAll();
        var f = new Fixture();
        // Registered before the wanted client and also idle, so a search that ignored the kind
        // would return this one.
        f.Existing(FXType.Coins, active: false);
        var idle = f.Existing(FXType.TilePlaced, active: false);

        var first = PoolManager.CreateFxObject(FXType.TilePlaced);
        // The first request made the only idle TilePlaced client active, so this one has to come
        // from the template.
        var second = PoolManager.CreateFxObject(FXType.TilePlaced);

        Assert.Same(idle, first);
        Assert.True(idle.IsActive());
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second!.IsActive());
        var t = second.GetObject().Transform;
        Assert.Same(f.FxParent, t.Parent);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(f.FxParent.Position, t.Position);
        // the new copy registered itself while it was built
        Assert.Equal(3, f.Pools.FXObjects.Count);
        // Entries keep registration order: the Coins client at 0, the reused one at 1, the new
        // copy at 2.
        Assert.Same(second, f.Pools.FXObjects.GetAt(2).Value);
    }

    [Fact]
    public void Registration_order_decides_which_idle_client_comes_back()
    {
        SingletonRegistry.ResetAll();
        var f = new Fixture();
        var a = f.Existing(FXType.TilePlaced, active: true);
        var b = f.Existing(FXType.TilePlaced, active: true);
        var c = f.Existing(FXType.TilePlaced, active: true);
        // Released in the opposite order to registration: c goes idle first, yet a must come back
        // first.
        c.isActive = false;
        a.isActive = false;

        Assert.Same(a, PoolManager.CreateFxObject(FXType.TilePlaced));
        // By now a is in use again and b never stopped, so the search goes on to c.
        Assert.Same(c, PoolManager.CreateFxObject(FXType.TilePlaced));
        Assert.True(b.isActive);
    }

    [Fact]
    public void New_popup_is_returned_idle_and_reused_only_while_idle()
    {
        SingletonRegistry.ResetAll();
        var f = new Fixture();

        var p = PoolManager.CreatePopup(PopupType.PosScore);
        Assert.NotNull(p);
        Assert.False(p!.IsActive());
        Assert.Same(f.PopupParent, p.GetObject().Transform.Parent);
        Assert.Same(p, f.Pools.Popups.GetAt(0).Value);

        // still idle, so the next request takes it and marks it in use
        Assert.Same(p, PoolManager.CreatePopup(PopupType.PosScore));
        Assert.True(p.IsActive());
        Assert.NotSame(p, PoolManager.CreatePopup(PopupType.PosScore));
    }

    [Fact]
    public void Registering_an_identifier_twice_keeps_the_first_client()
    {
        SingletonRegistry.ResetAll();
        var f = new Fixture();
        var a = f.Existing(FXType.Coins, active: false);
        var b = f.Existing(FXType.Coins, active: false);

        // Its own Awake already entered b under b's identifier. Offering it again under a's must
        // neither replace a nor add a third entry.
        PoolManager.RegisterFxObject(b, a.InstanceId);

        Assert.Equal(2, f.Pools.FXObjects.Count);
        Assert.Same(a, f.Pools.FXObjects[a.InstanceId]);
    }

    [Fact]
    public void Template_rows_are_found_by_kind_first_row_first()
    {
        SingletonRegistry.ResetAll();
        var f = new Fixture();
        // A second Coins row at index 2; the lookup has to stop at index 1.
        var later = new FXPrefab { type = FXType.Coins, prefab = FxTemplate(FXType.Coins) };
        f.Pools.fxPrefabs = [.. f.Pools.fxPrefabs, later];

        Assert.Same(f.Pools.fxPrefabs[1], PoolManager.GetFxObjectPrefab(FXType.Coins));
        Assert.Null(PoolManager.GetFxObjectPrefab(FXType.MoveTransform));
        Assert.Null(PoolManager.GetPopupPrefab(PopupType.PosCombo));

        // Made after the plain lookups, so the single error expected belongs to the create request
        // for a kind without a row.
        using var log = new LogRecorder();
        Assert.Null(PoolManager.CreateFxObject(FXType.MoveTransform));
        Assert.Single(log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_kind_at_its_limit_hands_out_only_idle_clients_and_makes_no_more_copies()
    {
        SingletonRegistry.ResetAll();
        var f = new Fixture();
        // With a limit of 2, requests one and two make copies and the third gets null. Once a is
        // idle it is handed out again, and the made count stays at 2.
        f.Pools.fxPrefabs[0].maxCount = 2;
        f.Pools.popupPrefabs[0].maxCount = 1;

        var a = (FakeFx)PoolManager.CreateFxObject(FXType.TilePlaced)!;
        var b = PoolManager.CreateFxObject(FXType.TilePlaced);
        Assert.NotNull(b);
        Assert.Null(PoolManager.CreateFxObject(FXType.TilePlaced));
        a.isActive = false;
        Assert.Same(a, PoolManager.CreateFxObject(FXType.TilePlaced));
        Assert.Equal(2, f.Pools.FxMade(FXType.TilePlaced));
        Assert.NotNull(PoolManager.CreateFxObject(FXType.Coins)); // other kinds have their own count

        var text = PoolManager.CreatePopup(PopupType.PosScore)!;
        // A new popup is still idle. Without this call the next request would simply reuse it and
        // never meet the limit of 1.
        text.Activate();
        Assert.Null(PoolManager.CreatePopup(PopupType.PosScore));
    }
}
