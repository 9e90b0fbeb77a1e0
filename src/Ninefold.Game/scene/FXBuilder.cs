using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The pool of effect objects and a template per effect kind. Effects live at the scene's root
/// in world units, so their pictures are scaled to match the battle area's.
/// </summary>
public static class FXBuilder
{
    public const float TileFlightTime = 0.45f;
    public const float ShotFlightTime = 0.3f;
    public const float BoltFlightTime = 0.35f;
    public const float CoinFlightTime = 0.8f;

    public static PoolManager Build(GameScene game)
    {
        var s = game.Scene;
        var sprites = game.Sprites;
        var poolObj = new SceneObject("PoolManager", s);
        var pool = poolObj.AddComponent<PoolManager>();
        poolObj.AddComponent<FXChain>();
        var fxRoot = new SceneObject("FX", s).Transform;
        var bolt = sprites.Get("bolt", 96, 96, 100);
        pool.fxPrefabs = new[]
        {
            // tiles: the chain's cap per hero for all four, and room for a piece's squares
            new FXPrefab { type = FXType.TilePlaced, prefab = TileTemplate(), spawnParent = fxRoot, maxCount = 4 * FXChain.TilesPerHero + 16 },
            new FXPrefab { type = FXType.AttackCharacters, prefab = ShotTemplate("FXShot", FXType.AttackCharacters, bolt, ShotFlightTime), spawnParent = fxRoot, maxCount = 16 },
            // two volleys at once at the most
            new FXPrefab { type = FXType.BlueSpecialAttack, prefab = ShotTemplate("FXBolt", FXType.BlueSpecialAttack, bolt, BoltFlightTime), spawnParent = fxRoot, maxCount = 2 * FXHub.VolleyBolts },
            // lunges: a few per hero and the enemy's
            new FXPrefab { type = FXType.MoveTransform, prefab = LungeTemplate(), spawnParent = fxRoot, maxCount = 24 },
            new FXPrefab { type = FXType.Coins, prefab = CoinsTemplate(sprites.Get("coin", 64, 64, 100)), spawnParent = fxRoot, maxCount = 24 },
        };
        return pool;
    }

    /// <summary>Two point nodes and the walker; the caller hangs what flies under the walker.</summary>
    static (SceneObject root, CurveWalker walker, Transform a, Transform b) Frame(Scene s, string name, float duration)
    {
        var root = new SceneObject(name, s);
        var a = new SceneObject("PointA", s);
        a.Transform.SetParent(root.Transform, false);
        var b = new SceneObject("PointB", s);
        b.Transform.SetParent(root.Transform, false);
        var walkerObj = new SceneObject("Walker", s);
        walkerObj.Transform.SetParent(root.Transform, false);
        var walker = walkerObj.AddComponent<CurveWalker>();
        walker.duration = duration;
        walker.runOnce = true;
        return (root, walker, a.Transform, b.Transform);
    }

    // added after the effect's own component, so the pool finds the effect first
    static void Mover(SceneObject root, CurveWalker walker, Transform a, Transform b, FXType kind)
    {
        var mover = root.AddComponent<FXCurveMovement>();
        mover.fxType = kind;
        mover.target = walker;
        mover.pointA = a;
        mover.pointB = b;
        var curve = root.AddComponent<FreeCurve>();
        curve.points[0].node = a;
        curve.points[1].node = b;
        walker.curve = curve;
    }

    static TrailRenderer Trail(Scene s, Transform parent, float width)
    {
        var obj = new SceneObject("Trail", s);
        obj.Transform.SetParent(parent, false);
        var t = obj.AddComponent<TrailRenderer>();
        t.Time = 0.25f;
        t.StartWidth = width;
        t.EndWidth = 0f;
        t.SortingOrder = BattleBuilder.FxOrder - 1;
        obj.SetActive(false);
        return t;
    }

    static Template TileTemplate() => new("FXTile", s =>
    {
        var (root, walker, a, b) = Frame(s, "FXTile", TileFlightTime);
        var spriteObj = new SceneObject("Sprite", s);
        spriteObj.Transform.SetParent(walker.Transform, false);
        // a board block's size: the board is drawn at the battle area's scale
        spriteObj.Transform.LocalScale = new Vector3(Layout.BattleAreaScale, Layout.BattleAreaScale, 1);
        var r = spriteObj.AddComponent<SpriteRenderer>();
        r.SortingOrder = BattleBuilder.FxOrder;
        r.Color = new Color(1, 1, 1, 0);
        Trail(s, walker.Transform, 0.35f);
        root.AddComponent<FXTilePlaced>();
        Mover(root, walker, a, b, FXType.MoveTransform);
        return root;
    });

    static Template ShotTemplate(string name, FXType kind, Sprite picture, float duration) => new(name, s =>
    {
        var (root, walker, a, b) = Frame(s, name, duration);
        var spriteObj = new SceneObject("Sprite", s);
        spriteObj.Transform.SetParent(walker.Transform, false);
        var r = spriteObj.AddComponent<SpriteRenderer>();
        r.Sprite = picture;
        r.SortingOrder = BattleBuilder.FxOrder;
        spriteObj.SetActive(false);
        Trail(s, walker.Transform, 0.25f);
        var shot = root.AddComponent<FXDamageCharacter>();
        shot.fxType = kind;
        Mover(root, walker, a, b, FXType.MoveTransform);
        return root;
    });

    static Template LungeTemplate() => new("FXLunge", s =>
    {
        var (root, walker, a, b) = Frame(s, "FXLunge", 0.32f);
        Mover(root, walker, a, b, FXType.MoveTransform);
        return root;
    });

    static Template CoinsTemplate(Sprite coin) => new("FXCoins", s =>
    {
        var (root, walker, a, b) = Frame(s, "FXCoins", CoinFlightTime);
        var emitterObj = new SceneObject("Coins", s);
        emitterObj.Transform.SetParent(walker.Transform, false);
        var e = emitterObj.AddComponent<ParticleEmitter>();
        e.Sprite = coin;
        e.Loop = true;
        e.EmissionRate = 30f;
        e.Lifetime = new FloatRange(0.3f, 0.6f);
        e.Speed = new FloatRange(0.1f, 0.5f);
        e.Size = new FloatRange(0.25f, 0.4f);
        e.StartColor = Color.White;
        e.EndColor = Color.White.WithAlpha(0f);
        e.SortingOrder = BattleBuilder.FxOrder;
        // coins fly between labels of the interface: draw them over it
        e.DrawOverInterface = true;
        root.AddComponent<FXCoins>();
        Mover(root, walker, a, b, FXType.MoveTransform);
        return root;
    });
}
