using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The battle above the board, inside the battle area (area units): the enemy with its health
/// bar and move counter at the top, the party's health bar under it, the four heroes in a row
/// (Blue and Violet left of the centre, Green and Yellow right of it) with their power bars.
/// Built after the board and the tray so that the characters' manager registers last.
/// </summary>
public static class BattleBuilder
{
    /// <summary>
    /// The orders leave room for layers added on top of each base: a bar uses 60 to 63, the enemy
    /// 65 with its lightning at 66, and a hero 70 with glow at 69 and lightning at 71. Only 64 is
    /// free between the bars and the enemy.
    /// </summary>
    public const int BarOrder = 60;
    public const int HeroOrder = 70;
    public const int EnemyOrder = 65;
    public const int GlowOrder = 69;
    public const int FxOrder = 120;

    // the hero row: two heroes each side of the centre
    public static readonly float[] HeroX = { -1.35f, -0.45f, 0.45f, 1.35f };
    /// <summary>
    /// Matched by index with HeroX and StarterArt; the index also becomes the hero's ID, so a
    /// change of order has to be made in all three.
    /// </summary>
    static readonly BlockType[] HeroTypes = { BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow };

    /// <summary>
    /// The enemy figure's own node sits low: damage texts rise from twice its height, so the
    /// picture is lifted inside it to stand at the enemy's place above the heroes.
    /// </summary>
    public const float EnemyFigureY = 1.1f;
    // the board's top edge is right under the heroes' feet: the power bars sit over their heads
    public const float PowerBarRise = 0.45f;
    public const float PowerBarWidth = 0.7f;
    public const float PowerBarHeight = 0.08f;
    /// <summary>
    /// The power bars sit 0.45 above the hero row and this bar 0.62, so their centres are 0.17
    /// apart. Half their heights, 0.04 and 0.075, plus 0.02 of background margin on each, take
    /// 0.155, which leaves a gap of only 0.015.
    /// </summary>
    public const float PartyBarY = Layout.HeroRowY + 0.62f;
    public const float EnemyBarY = Layout.EnemyY + 0.6f;

    public static CharactersManager Build(GameScene game, Transform area)
    {
        var s = game.Scene;
        var sprites = game.Sprites;
        var root = Node("Characters", area, Vector3.Zero, s);
        var characters = root.AddComponent<CharactersManager>();

        var heroesNode = Node("Heroes", root.Transform, new Vector3(0, Layout.HeroRowY, 0), s);
        characters.TopPlayerPivot = heroesNode.Transform;
        characters.TopEnemyPivot = Node("TopEnemyPivot", root.Transform, new Vector3(0, Layout.EnemyY, 0), s).Transform;
        // where the enemy's node lands so that its picture reaches the heroes' row
        characters.PivotPlayerDamage = Node("PivotPlayerDamage", root.Transform,
            new Vector3(0, Layout.HeroRowY + 0.1f - (Layout.EnemyY - EnemyFigureY), 0), s).Transform;

        // One emitter serves the whole row. It is made before the heroes because Hero receives it,
        // though only the Green hero keeps it.
        var heal = HealEffect(s, sprites, heroesNode.Transform);
        var heroes = new UIPlayerObject[4];
        var pivots = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            heroes[i] = Hero(s, sprites, heroesNode.Transform, i, heal);
            // A hero's pivot is its own figure node, so both arrays share the index that is also
            // the hero's ID.
            pivots[i] = heroes[i].Transform;
        }
        characters.uiPlayerObjects = heroes;
        characters.pivotPlayers = pivots;

        characters.uiEnemyObjects = new[] { Enemy(s, sprites, root.Transform) };
        // both bars are tall enough to carry their readouts (name and hit points)
        characters.enemyHealthBar = Bar(s, sprites, root.Transform, "EnemyHealthBar", new Vector3(0, EnemyBarY, 0),
            new Vector2(1.9f, 0.16f), new Color(0.92f, 0.22f, 0.25f, 1f), null);

        var ui = UIManager.Instance;
        // Without a UIManager the characters are still complete, but neither the party's health
        // bar nor the HUD is built. The UIManager therefore has to exist before this call.
        if (ui != null)
        {
            ui.playerHealthBar = Bar(s, sprites, root.Transform, "PartyHealthBar", new Vector3(0, PartyBarY, 0),
                new Vector2(2.9f, 0.15f), new Color(0.3f, 0.85f, 0.4f, 1f), null);
            BattleHud.Build(game, ui, characters.TopEnemyPivot!, characters.enemyHealthBar, ui.playerHealthBar);
        }
        return characters;
    }

    static SceneObject Node(string name, Transform parent, Vector3 local, Scene s)
    {
        var obj = new SceneObject(name, s);
        // The parent is set first, so that the position assigned next counts in the parent's
        // units.
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    /// <summary>The breathing node between a figure and its picture.</summary>
    static IdleMotion Idle(string name, Transform figure, Scene s, float phase)
    {
        var idle = Node(name, figure, Vector3.Zero, s).AddComponent<IdleMotion>();
        // The phase shifts the figure's motion in its cycle, so that figures do not all move in
        // step.
        idle.phase = phase;
        return idle;
    }

    static SpriteRenderer Picture(string name, Transform parent, Vector3 local, Sprite sprite, int order, Scene s)
    {
        var obj = Node(name, parent, local, s);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    static UIPlayerObject Hero(Scene s, GameSprites sprites, Transform row, int i, ParticleEmitter heal)
    {
        var type = HeroTypes[i];
        var colour = BlockColor.ColorOf(type);
        var figure = Node("Hero_" + type, row, new Vector3(HeroX[i], 0, 0), s);
        var glow = Picture("Glow", figure.Transform, new Vector3(0, 0, 0.01f), sprites.Get("ui_circle", 128, 128, 128), GlowOrder, s);
        glow.Color = colour.WithAlpha(0.55f);
        glow.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1);
        glow.Transform.DoScale(1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        glow.GameObject.SetActive(false);
        var idle = Idle("Idle", figure.Transform, s, i * 0.23f);
        var picture = Picture("Picture", idle.Transform, Vector3.Zero, ArtBanks.HeroSprite(sprites, StarterArt[i]), HeroOrder, s);
        idle.feet = new Vector3(0, -(picture.Sprite?.WorldSize.Y ?? 0.8f) * 0.45f, 0);
        var lightning = Picture("Lightning", figure.Transform, new Vector3(0, 0.15f, -0.01f), sprites.Get("spark", 64, 64, 100), HeroOrder + 1, s);
        lightning.GameObject.SetActive(false);
        var collider = figure.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.8f, 0.8f);

        var bar = Bar(s, sprites, row, "PowerBar_" + type, new Vector3(HeroX[i], PowerBarRise, 0),
            new Vector2(PowerBarWidth, PowerBarHeight), colour, sprites.Get("ui_hand", 64, 64, 200));

        // the tap hand rides with the hero, its fingertip at the figure: at the bar's end it pointed at the party's bar
        if (bar.tapIcon != null)
        {
            bar.tapIcon.Transform.SetParent(figure.Transform, false);
            bar.tapIcon.Transform.LocalPosition = new Vector3(0.34f, -0.22f, -0.02f);
        }
        var hero = figure.AddComponent<UIPlayerObject>();
        hero.ID = i;
        hero.image = picture;
        hero.idle = idle;
        hero.blockColor = new BlockColor(type, BoardSprite(sprites, type));
        hero.GlowFX = glow.GameObject;
        hero.LightningFX = lightning.GameObject;
        hero.RegisterUIPower(bar);
        if (type == BlockType.Green) hero.healthUpFX = heal;
        return hero;
    }

    /// <summary>
    /// The first pictures, in the order of HeroTypes: index 1, Violet, starts with "Hexer1".
    /// </summary>
    static readonly string[] StarterArt = { "Arcanist1", "Hexer1", "Druid1", "Sapper1" };

    static Sprite BoardSprite(GameSprites sprites, BlockType type) => type switch
    {
        BlockType.Blue => sprites.BlockBlue,
        BlockType.Violet => sprites.BlockViolet,
        BlockType.Green => sprites.BlockGreen,
        _ => sprites.BlockYellow,
    };

    static UIEnemyObject Enemy(Scene s, GameSprites sprites, Transform parent)
    {
        var figure = Node("Enemy", parent, new Vector3(0, EnemyFigureY, 0), s);
        // Makes up for the low figure node: 1.1 plus this lift puts the picture at Layout.EnemyY
        // again. PivotPlayerDamage subtracts the same amount, so when the node lands there the
        // picture stands 0.1 above the hero row. Picture, lightning and bursts all need this
        // offset.
        var lift = new Vector3(0, Layout.EnemyY - EnemyFigureY, 0);
        var idle = Idle("Idle", figure.Transform, s, 0.6f);
        idle.period = 3f;
        idle.breath = 0.035f;
        idle.bob = 0.05f;
        var picture = Picture("EnemySprite", idle.Transform, lift, ArtBanks.EnemySprite(sprites, "Slime"), EnemyOrder, s);
        // Measured from the lifted picture, not from the figure node; without a sprite the height
        // counts as 1, so the feet are 0.45 below the lift.
        idle.feet = lift - new Vector3(0, (picture.Sprite?.WorldSize.Y ?? 1f) * 0.45f, 0);
        var lightning = Picture("Lightning", figure.Transform, lift + new Vector3(0, 0, -0.01f), sprites.Get("bolt", 96, 96, 100), EnemyOrder + 1, s);
        lightning.Color = BlockColor.ColorOf(BlockType.Blue);
        lightning.GameObject.SetActive(false);
        var enemy = figure.AddComponent<UIEnemyObject>();
        enemy.image = picture;
        enemy.LightningFX = lightning.GameObject;
        enemy.deactivatedSprite = sprites.Get("harmless_creature", 200, 200, 200);
        // The three bursts differ only in colour, number and life. The defeat burst is the
        // largest, with 120 particles living up to 1.6, against 40 and 0.9 for a defeated wave.
        enemy.DefeatWaveFX = Burst(s, sprites, figure.Transform, "DefeatWaveFX", lift, new Color(1f, 0.85f, 0.4f, 1f), 40, 0.9f);
        enemy.DefeatFX = Burst(s, sprites, figure.Transform, "DefeatFX", lift, new Color(1f, 0.5f, 0.25f, 1f), 120, 1.6f);
        enemy.PolymorphFX = Burst(s, sprites, figure.Transform, "PolymorphFX", lift, BlockColor.ColorOf(BlockType.Violet), 50, 0.8f);
        return enemy;
    }

    static ParticleEmitter Burst(Scene s, GameSprites sprites, Transform parent, string name, Vector3 local, Color colour, int count, float life)
    {
        var obj = Node(name, parent, local, s);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = sprites.Get("spark", 64, 64, 100);
        e.Loop = false;
        e.Duration = 0.2f;
        // With no steady emission, the particles come only from the burst at play, and without
        // looping it happens once per play.
        e.EmissionRate = 0f;
        e.BurstOnPlay = count;
        // Lives are spread from 60% to the full value, so a life of 0.9 gives 0.54 to 0.9 and the
        // particles do not all vanish together.
        e.Lifetime = new FloatRange(life * 0.6f, life);
        e.Speed = new FloatRange(0.6f, 2.2f);
        e.Size = new FloatRange(0.08f, 0.2f);
        e.EndSizeFactor = 0.2f;
        e.StartColor = colour;
        e.EndColor = colour.WithAlpha(0f);
        e.SortingOrder = FxOrder;
        return e;
    }

    static ParticleEmitter HealEffect(Scene s, GameSprites sprites, Transform row)
    {
        var obj = Node("HealthUpFX", row, new Vector3(0, 0.1f, -0.02f), s);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = sprites.Get("spark", 64, 64, 100);
        // Unlike the bursts this one loops with a steady rate, so it goes on until something stops
        // it. At 70 per second and lives of 0.5 to 0.9, about 49 particles are alive at a time.
        e.Loop = true;
        e.EmissionRate = 70f;
        e.Lifetime = new FloatRange(0.5f, 0.9f);
        e.Speed = new FloatRange(0.2f, 0.8f);
        e.DirectionAngle = 90f;
        e.SpreadAngle = 50f;
        e.Size = new FloatRange(0.06f, 0.14f);
        var green = BlockColor.ColorOf(BlockType.Green);
        e.StartColor = green;
        e.EndColor = green.WithAlpha(0f);
        e.SortingOrder = FxOrder;
        return e;
    }

    /// <summary>A world bar: background, the trail behind, the fill, and an optional tap icon at its right end.</summary>
    static UIHealthBar Bar(Scene s, GameSprites sprites, Transform parent, string name, Vector3 local, Vector2 size, Color fillColour, Sprite? tapSprite)
    {
        var obj = Node(name, parent, local, s);
        var bg = Picture("Background", obj.Transform, new Vector3(0, 0, 0.01f), sprites.Get("ui_bar_bg", 256, 32, 100), BarOrder, s);
        bg.Size = size + new Vector2(0.04f, 0.04f);
        var trail = Picture("Trail", obj.Transform, Vector3.Zero, sprites.Get("ui_bar_fill", 256, 32, 100), BarOrder + 1, s);
        trail.Color = new Color(1f, 0.95f, 0.75f, 0.9f);
        var fill = Picture("Fill", obj.Transform, new Vector3(0, 0, -0.01f), sprites.Get("ui_bar_fill", 256, 32, 100), BarOrder + 2, s);
        fill.Color = fillColour;
        var bar = obj.AddComponent<UIHealthBar>();
        // a power bar starts empty, a health bar full
        float start = tapSprite != null ? 0f : 1f;
        bar.fillDamageImage = FillOf(trail, size, start);
        bar.fillImage = FillOf(fill, size, start);
        if (tapSprite != null)
        {
            var icon = Picture("TapIcon", obj.Transform, new Vector3(size.X / 2 + 0.1f, 0.1f, -0.02f), tapSprite, HeroOrder + 2, s);
            icon.Transform.DoScale(1.25f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            icon.GameObject.SetActive(false);
            bar.tapIcon = icon.GameObject;
        }
        return bar;
    }

    static SpriteBarFill FillOf(SpriteRenderer r, Vector2 size, float amount)
    {
        var f = r.GameObject.AddComponent<SpriteBarFill>();
        f.sprite = r;
        f.fullSize = size;
        // The left end relative to the bar's centre, the edge a partial fill is measured from:
        // -1.45 for the party bar of width 2.9.
        f.leftEdge = -size.X / 2;
        // Set last, when the sprite, full size and left edge are in place.
        f.FillAmount = amount;
        return f;
    }
}
