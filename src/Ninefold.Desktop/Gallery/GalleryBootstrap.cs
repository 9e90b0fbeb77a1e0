/*
 * Builds a complete demo scene in one call to Build, which creates the camera and canvas, keeps
 * them in fields, and then runs one method per row of the screen. Those fields must be set first,
 * because the helpers and the row methods read them. World objects come from Sprite and interface
 * objects from UiObject and Label, with Canvas turning world positions into canvas units so that
 * captions sit under sprites. No method here runs per frame: movement comes from endlessly looping
 * tweens and attached components, and delayed calls feed pointer events into the scene to press
 * the coin and the button.
 */
using System.Numerics;
using Ninefold.Desktop.Art;
using Ninefold.Desktop.Rendering;
using Ninefold.Engine;

namespace Ninefold.Desktop.Gallery;

/// <summary>
/// One screen that shows every platform feature once: art and drawing order, tween kinds and
/// easings, input on world and interface objects, a fill bar, a scroll view, particles, a trail,
/// lines and each shader. A screenshot of it tells whether the platform draws correctly.
/// </summary>
public sealed class GalleryBootstrap : IGameBootstrap
{
    // the canvas is 540×960 units over a world 5.625×10 units high: 96 units per world unit
    const float UnitsPerWorld = 96f;
    /// <summary>
    /// Families spaces these 0.94 apart from x = -2.35, so six names end at 2.35 and fill the row
    /// symmetrically; a seventh would land at 3.29, beyond the half width of 2.8125.
    /// </summary>
    static readonly string[] Heroes = { "Knight1", "Knight3", "Knight5", "Sorcerer2", "Archer4", "Pirate5" };
    /// <summary>
    /// Used twice: RegisterArt hands the whole array to the art library, and Families reads indices
    /// 0 to 3, so at least four names must stay here. ShaderRow also draws "Goblin" by name.
    /// </summary>
    static readonly string[] Enemies = { "Goblin", "Slime", "Dragon", "Bat" };

    /// <summary>
    /// Null until Build assigns it; helpers create every object in this scene, and the delayed
    /// callbacks reach its tweens and input through it.
    /// </summary>
    Scene _scene = null!;
    /// <summary>
    /// The canvas transform, which is the parent of each label and of each UiObject made without a
    /// parent of its own.
    /// </summary>
    Transform _ui = null!;
    /// <summary>
    /// Kept for converting world positions, both while the spotlight is set up and later inside the
    /// coin's delayed click.
    /// </summary>
    Camera _camera = null!;

    public string Name => "gallery";

    public void RegisterArt(ArtLibrary art, string dataDir, string contentDir) => art.RegisterEnemies(Enemies);

    public void Build(GameContext context)
    {
        _scene = context.Scene;
        var camObj = new SceneObject("Main Camera", _scene);
        // Ten units in front of the z = 0 plane, so a smaller z is nearer: the sprite at z = -1 is
        // 9 units away and the one at z = 5 is 15.
        camObj.Transform.Position = new Vector3(0, 0, -10);
        _camera = camObj.AddComponent<Camera>();
        _camera.IsMain = true;
        _camera.BackgroundColor = new Color(0.1f, 0.12f, 0.2f);

        var canvasObj = new SceneObject("Canvas", _scene);
        var canvas = canvasObj.AddComponent<Canvas>();
        // Must agree with UnitsPerWorld and with the 270 and 480 in Canvas; otherwise captions
        // drift away from the sprites they name.
        canvas.ReferenceResolution = new Vector2(540, 960);
        canvas.MatchWidthOrHeight = 0.5f;
        _ui = canvasObj.Transform;

        Label("Ninefold platform gallery", new Vector2(270, 940), 22, TextAlignment.MiddleCenter, bold: true);
        // The rows are built from the top of the screen down. Creation order also decides which of
        // two sprites is in front when their order and depth are equal.
        ArtAndOrder();
        Families();
        TweenKinds();
        Easings();
        ShaderRow();
        EffectsRow(context);
        Interface(context);
    }

    // ---- world helpers ----

    SpriteRenderer Sprite(string art, float x, float y, float size, int order = 0, float z = 0)
    {
        // The object takes the art name as its own name. The renderer is returned so that callers
        // can recolour it, attach tweens or components, or replace the square size.
        var o = new SceneObject(art, _scene);
        o.Transform.Position = new Vector3(x, y, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(art, 100, 100);
        // The size is in world units and square; callers that need another shape, such as the
        // easing tracks and the spotlight sheet, overwrite it afterwards.
        r.Size = new Vector2(size, size);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The world origin is the canvas centre. World (-2.8125, -5) gives 270 - 270 = 0 and 480 - 480
    /// = 0, the lower left corner.
    /// </summary>
    static Vector2 Canvas(float worldX, float worldY) => new(270 + worldX * UnitsPerWorld, 480 + worldY * UnitsPerWorld);

    UILabel Label(string text, Vector2 at, float size = 13, TextAlignment align = TextAlignment.MiddleCenter, bool bold = false, float width = 120)
    {
        var o = new SceneObject("Label", _scene);
        o.Transform.SetParent(_ui, false);
        var rt = o.AddComponent<RectTransform>();
        // Anchored to the canvas's lower left corner, so the position can be given directly in the
        // units that Canvas returns.
        rt.Anchor = Vector2.Zero;
        // Left-aligned text hangs from its left edge, so the easing names start at one x whatever
        // their width; other alignments centre the box on the point.
        rt.Pivot = align is TextAlignment.MiddleLeft ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(width, size * 1.4f);
        var l = o.AddComponent<UILabel>();
        l.Text = text;
        l.FontSize = size;
        l.Alignment = align;
        l.Bold = bold;
        // Labels stay out of pointer hits, so they cannot take a click meant for something beneath
        // them.
        l.RaycastTarget = false;
        l.Color = new Color(0.92f, 0.94f, 1f);
        return l;
    }

    void Caption(string text, float worldX, float worldY) => Label(text, Canvas(worldX, worldY), 12);

    // ---- sections ----

    void ArtAndOrder()
    {
        float y = 4.25f;
        for (int i = 0; i < ArtNames.Blocks.Length; i++) Sprite(ArtNames.Blocks[i], -2.45f + i * 0.56f, y, 0.52f);
        // Takes slot 4, right after blocks 0 to 3, so it expects Blocks to hold four entries. Its
        // x is -2.45 + 2.24 = -0.21, and the caption's -1.33 is midway between the first and last
        // block.
        Sprite(ArtNames.BlockDynamite, -2.45f + 4 * 0.56f, y, 0.52f);
        Caption("blocks: gem, diamond, leaf, star; dynamite", -1.33f, y - 0.38f);

        // drawing order: green behind; violet over it (created later); blue over both (nearer z); yellow on top (higher order)
        float x = 1.0f;
        Sprite(ArtNames.BlockGreen, x, y, 0.55f);
        Sprite(ArtNames.BlockViolet, x + 0.3f, y - 0.08f, 0.55f);
        Sprite(ArtNames.BlockBlue, x + 0.6f, y, 0.55f, z: -1);
        // Lies furthest back at z = 5 yet must appear in front, which proves that sorting order
        // outranks depth.
        Sprite(ArtNames.BlockYellow, x + 0.9f, y - 0.08f, 0.55f, order: 1, z: 5);
        // Created last, but with order 0 it must still go under the yellow block, the only one it
        // overlaps: neighbours are 0.3 apart, and blue is 0.6 away with a width of 0.55.
        Sprite(ArtNames.BlockGreen, x + 1.2f, y, 0.55f, z: 0);
        Caption("order > depth > creation", x + 0.6f, y - 0.42f);
    }

    void Families()
    {
        for (int i = 0; i < Heroes.Length; i++)
        {
            float x = -2.35f + i * 0.94f;
            Sprite(Heroes[i], x, 3.35f, 0.85f);
            Caption(Heroes[i], x, 2.86f);
        }
        string[] row = { Enemies[0], Enemies[1], Enemies[2], Enemies[3], ArtNames.HarmlessCreature, "i_Knight" };
        for (int i = 0; i < row.Length; i++)
        {
            float x = -2.35f + i * 0.94f;
            var r = Sprite(row[i], x, 2.35f, 0.8f);
            // Narrows this one picture to a 4:5 shape in place of the square that Sprite sets.
            if (row[i] == "i_Knight") r.Size = new Vector2(0.64f, 0.8f);
            Caption(row[i] == ArtNames.HarmlessCreature ? "harmless" : row[i], x, 1.88f);
        }
    }

    void TweenKinds()
    {
        float y = 1.45f;
        // Each index picks both the caption here and the case in the switch below, so the two
        // lists must keep the same order.
        string[] names = { "move", "scale", "rotate", "punch", "shake", "fade", "colour" };
        for (int i = 0; i < names.Length; i++)
        {
            float x = -2.4f + i * 0.8f;
            // The remainder reuses the first four blocks across seven columns: column 4 shows
            // block 0 again.
            var r = Sprite(ArtNames.Blocks[i % 4], x, y, 0.36f);
            var t = r.Transform;
            switch (i)
            {
                case 0: t.DoMoveY(y + 0.2f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.DoScale(1.4f, 0.7f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo); break;
                // Incremental loops carry on from the last angle, and with linear easing the turn
                // has no visible seam.
                case 2: t.DoLocalRotateZ(360f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
                case 3: t.DoPunchScale(new Vector3(0.5f), 0.6f).SetLoops(-1, LoopType.Restart); break;
                case 4: t.DoShakePosition(1f, 0.08f, 12).SetLoops(-1, LoopType.Restart); break;
                case 5: r.DoFade(0.15f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
                case 6: r.DoColor(new Color(1f, 0.3f, 0.3f), 0.9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo); break;
            }
            Caption(names[i], x, y - 0.36f);
        }
    }

    void Easings()
    {
        Ease[] eases = { Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.InOutExpo, Ease.OutBack, Ease.OutElastic, Ease.InOutBounce, Ease.Flash };
        float top = 0.78f;
        for (int i = 0; i < eases.Length; i++)
        {
            float y = top - i * 0.25f;
            Label(eases[i].ToString(), Canvas(-2.75f, y), 12, TextAlignment.MiddleLeft);
            // Centred at 0.55 and 3.9 wide, the track runs from -1.4 to 2.5, exactly the ball's
            // start and target. Order -1 keeps it behind the ball; change these numbers together.
            var track = Sprite(ArtNames.White, 0.55f, y, 1f, order: -1);
            track.Size = new Vector2(3.9f, 0.03f);
            track.Color = Color.White.WithAlpha(0.15f);
            var ball = Sprite(ArtNames.UiCircle, -1.4f, y, 0.16f);
            ball.Color = Palette.Hsv(i * 40, 0.6f, 1f);
            // a flash blinks rather than moves, so it shows on the alpha
            if (eases[i] == Ease.Flash) ball.DoFade(0f, 1.6f).SetEase(Ease.Flash, 8).SetLoops(-1, LoopType.Restart);
            else ball.Transform.DoMoveX(2.5f, 1.6f).SetEase(eases[i]).SetLoops(-1, LoopType.Yoyo);
        }
    }

    void ShaderRow()
    {
        float y = -1.62f;
        var bright = Sprite(ArtNames.BlockBlue, -2.25f, y, 0.7f);
        bright.Material.EnableKeyword(Shaders.BrightnessKeyword);
        Caption("BRIGHTNESS_FADE", -2.25f, y - 0.5f);

        var outlined = Sprite("Knight4", -1.05f, y, 0.85f);
        outlined.Material.EnableKeyword(Shaders.OutlineKeyword);
        Caption("OUTLINE_ON", -1.05f, y - 0.5f);

        var overlay = Sprite("Goblin", 0.15f, y, 0.8f);
        // Gives the tween a known starting value, so the blend swings between 0 and 0.8.
        overlay.Material.SetFloat(Shaders.OverlayProperty, 0f);
        overlay.DoMaterialFloat(Shaders.OverlayProperty, 0.8f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Caption("_OverlayBlend", 0.15f, y - 0.5f);

        // the spotlight: a dark sheet with soft holes over two icons
        float sx = 1.75f;
        // These two positions are repeated in the SetCircle calls below; move an icon and its hole
        // together.
        Sprite(ArtNames.Coin, sx - 0.35f, y, 0.4f);
        Sprite(ArtNames.UiStar, sx + 0.4f, y, 0.4f);
        // Order 5 puts the sheet over the icons, which have order 0, so they show clearly only
        // through the holes.
        var sheet = Sprite(ArtNames.White, sx, y, 1f, order: 5);
        sheet.Size = new Vector2(1.6f, 0.9f);
        sheet.Color = new Color(0.02f, 0.02f, 0.06f, 0.82f);
        var m = new Material(Shaders.FadeCirclesName);
        sheet.Material = m;
        m.SetFloat("_Radius", 0.045f);
        m.SetFloat("_Softness", 0.03f);
        SetCircle(m, "_Position1", new Vector3(sx - 0.35f, y, 0));
        SetCircle(m, "_Position2", new Vector3(sx + 0.4f, y, 0));
        // Moves the third circle far outside the view, leaving just the two holes over the icons.
        m.SetVector("_Position3", new Vector4(-1000, -1000, 0, 1));
        Caption("UIFadeCircles", sx, y - 0.5f);
    }

    /// <summary>The game's spotlight coordinates: centre offsets from the middle, y in shorter-side units.</summary>
    void SetCircle(Material m, string key, Vector3 world)
    {
        // Worked out once while building, so the holes do not follow later camera movement.
        var v = _camera.WorldToViewportPoint(world);
        // Height over width of the 540×960 layout. In a 5.625×10 view the coin at (1.4, -1.62) has
        // viewport y 0.338, and (0.5 - 0.338) × 16/9 = 0.288, the same as 1.62 / 5.625: a distance
        // in view widths, which keeps the holes round.
        float r = 16f / 9f;
        m.SetVector(key, new Vector4(0.5f - v.X, (0.5f - v.Y) * r, v.Z, 1));
    }

    void EffectsRow(GameContext context)
    {
        float y = -2.85f;
        var fx = new SceneObject("Sparks", _scene);
        fx.Transform.Position = new Vector3(-2.2f, y - 0.25f, 0);
        var e = fx.AddComponent<ParticleEmitter>();
        e.EmissionRate = 40;
        e.Lifetime = new FloatRange(0.6f, 1.1f);
        e.Speed = new FloatRange(0.8f, 1.6f);
        e.Size = new FloatRange(0.08f, 0.18f);
        e.EndSizeFactor = 0.3f;
        e.DirectionAngle = 90;
        e.SpreadAngle = 50;
        e.Gravity = new Vector3(0, -2.5f, 0);
        e.StartColor = new Color(1f, 0.85f, 0.3f);
        // Alpha 0 lets each particle fade out by the end of its life instead of vanishing
        // abruptly.
        e.EndColor = new Color(1f, 0.3f, 0.1f, 0);
        e.Play();
        Caption("particles", -2.2f, y - 0.55f);

        var mover = Sprite(ArtNames.Spark, -0.9f, y, 0.25f, order: 3);
        var eight = mover.GameObject.AddComponent<FigureEight>();
        // Repeats the sprite's own position, so the path stays centred above its caption.
        eight.Centre = new Vector3(-0.9f, y, 0);
        var trail = mover.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.1f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.5f, 0.9f, 1f, 0.9f);
        trail.EndColor = new Color(0.3f, 0.4f, 1f, 0f);
        Caption("trail", -0.9f, y - 0.55f);

        var lineObj = new SceneObject("Line", _scene);
        lineObj.Transform.Position = new Vector3(0.35f, y, 0);
        var line = lineObj.AddComponent<LineRenderer>();
        // Points are relative to the object, so the rotation tween below turns the whole star;
        // world-space points would ignore it.
        line.UseWorldSpace = false;
        line.Loop = true;
        var pts = PixelCanvas.StarPoints(0, 0, 0.38f, 0.16f, 5);
        line.PositionCount = pts.Length;
        // The y is negated, which flips the star vertically from the way StarPoints returns it.
        for (int i = 0; i < pts.Length; i++) line.SetPosition(i, new Vector3(pts[i].X, -pts[i].Y, 0));
        line.StartWidth = line.EndWidth = 0.04f;
        line.StartColor = new Color(1f, 0.5f, 0.9f);
        line.EndColor = new Color(0.5f, 0.8f, 1f);
        lineObj.Transform.DoLocalRotateZ(360f, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Caption("polyline", 0.35f, y - 0.55f);

        var spinner = Sprite(ArtNames.LoadingSpinner, 1.35f, y, 0.5f);
        spinner.GameObject.AddComponent<Spin>();
        Caption("spinner", 1.35f, y - 0.55f);

        // a world sprite with a collider: a click punches it and changes its colour
        var coin = Sprite(ArtNames.Coin, 2.3f, y, 0.5f);
        // Matches the sprite's 0.5 size, so the clickable area is the picture's square.
        coin.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var react = coin.GameObject.AddComponent<ClickReact>();
        var status = Label("click me", Canvas(2.3f, y - 0.55f), 12);
        react.Clicked = n => status.Text = $"clicked ×{n}";
        // a scripted click shows the input path works, even in an unattended screenshot
        _scene.Tweens.DelayedCall(0.4f, () =>
        {
            // Converted when the callback runs, so the press lands where the coin is then drawn.
            // The release 0.05 s later converts again for the same reason.
            var p = _camera.WorldToScreenPoint(coin.Transform.Position);
            _scene.Input.PointerMove(new Vector2(p.X, p.Y));
            _scene.Input.PointerDown(new Vector2(p.X, p.Y));
        }, realTime: true);
        _scene.Tweens.DelayedCall(0.45f, () =>
        {
            var p = _camera.WorldToScreenPoint(coin.Transform.Position);
            _scene.Input.PointerUp(new Vector2(p.X, p.Y));
        }, realTime: true);
        _ = context;
    }

    void Interface(GameContext context)
    {
        // a button that changes colour and punches on a click
        var b = UiObject("Button", new Vector2(90, 70), new Vector2(150, 58));
        var img = b.AddComponent<UIImage>();
        img.Sprite = new Sprite(ArtNames.UiButton, 256, 96);
        var button = b.AddComponent<UIButton>();
        // With stretch set, UiObject ignores the position and size passed here and the text fills
        // the button.
        var text = UiObject("Text", Vector2.Zero, new Vector2(150, 50), b.Transform, stretch: true);
        var label = text.AddComponent<UILabel>();
        label.Text = "Tap me";
        label.FontSize = 20;
        label.Bold = true;
        label.RaycastTarget = false;
        label.OutlineColor = new Color(0.05f, 0.25f, 0.1f);
        var click = context.Audio.CreateSource();
        click.Clip = context.Audio.GetClip("Button");
        // Captured by the listener, so the count lasts as long as the button does.
        int taps = 0;
        button.OnClick.AddListener(() =>
        {
            taps++;
            label.Text = $"Tapped ×{taps}";
            // Odd taps tint the button blue and even taps restore white: tap 1 is blue, tap 2
            // white.
            img.Color = taps % 2 == 1 ? new Color(0.6f, 0.75f, 1f) : Color.White;
            b.Transform.DoPunchScale(new Vector3(0.15f), 0.35f);
            click.Play();
        });
        Label("UI button", new Vector2(90, 28), 12);
        // Starts after the coin's release at 0.45 s, so the two scripted presses share the one
        // pointer without overlapping.
        _scene.Tweens.DelayedCall(0.5f, () =>
        {
            // Already in screen coordinates, so no camera conversion is needed, unlike the coin.
            // UiObject adds the RectTransform, which is why the result is taken as non-null.
            var c = b.GetComponent<RectTransform>()!.ScreenRect.Center;
            _scene.Input.PointerMove(c);
            _scene.Input.PointerDown(c);
        }, realTime: true);
        _scene.Tweens.DelayedCall(0.55f, () => _scene.Input.PointerUp(b.GetComponent<RectTransform>()!.ScreenRect.Center), realTime: true);

        // a fill bar
        var bg = UiObject("Bar", new Vector2(265, 78), new Vector2(150, 22));
        bg.AddComponent<UIImage>().Sprite = new Sprite(ArtNames.UiBarBg, 256, 32);
        var fillObj = UiObject("Fill", Vector2.Zero, Vector2.Zero, bg.Transform, stretch: true);
        var fill = fillObj.AddComponent<UIImage>();
        fill.Sprite = new Sprite(ArtNames.UiBarFill, 256, 32);
        fill.Color = new Color(0.95f, 0.3f, 0.35f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0.1f;
        fill.DoFillAmount(1f, 1.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Lasts as long as the fill tween, so the bar is red at 0.1 and green when full. It sets
        // no easing of its own, so only the ends are sure to line up.
        fill.DoColor(new Color(0.3f, 0.9f, 0.4f), 1.8f).SetLoops(-1, LoopType.Yoyo);
        // The bar is 150 wide around x = 265 and starts at 190; this icon spans 165 to 199 and so
        // overlaps its left end.
        var icon = UiObject("Bolt", new Vector2(182, 78), new Vector2(34, 34));
        icon.AddComponent<UIImage>().Sprite = new Sprite(ArtNames.Bolt, 96, 96);
        Label("fill bar", new Vector2(265, 50), 12);

        // a scroll view whose list scrolls itself and is clipped to its frame
        var view = UiObject("Scroll", new Vector2(450, 78), new Vector2(150, 120));
        var frame = view.AddComponent<UIImage>();
        frame.Sprite = new Sprite(ArtNames.UiPanel, 256, 256);
        var scroll = view.AddComponent<ScrollView>();
        // Twelve rows at a pitch of 26 plus 8 of margin make 320 units, against a frame 120 high,
        // so there are 200 units to scroll.
        var content = UiObject("Content", Vector2.Zero, new Vector2(0, 12 * 26 + 8), view.Transform);
        var crt = content.GetComponent<RectTransform>()!;
        // Replaces the centre anchor that UiObject gives to children: the list now spans the
        // frame's width and hangs from its top edge.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, 12 * 26 + 8);
        scroll.Content = crt;
        for (int i = 0; i < 12; i++)
        {
            // Row i has its top 8 + 26i below the list's top. The last one starts at 294 and ends
            // at 316, inside the 320. With the anchors set below, a width of -16 means 16 less
            // than the list.
            var row = UiObject("Row", new Vector2(0, -8 - i * 26), new Vector2(-16, 22), content.Transform);
            var rrt = row.GetComponent<RectTransform>()!;
            rrt.AnchorMin = new Vector2(0, 1);
            rrt.AnchorMax = new Vector2(1, 1);
            rrt.Pivot = new Vector2(0.5f, 1);
            var ri = row.AddComponent<UIImage>();
            ri.Sprite = new Sprite(ArtNames.White, 16, 16);
            ri.Color = Palette.Hsv(200 + i * 12, 0.4f, 0.5f, 0.8f);
            var rl = UiObject("Text", Vector2.Zero, Vector2.Zero, row.Transform, stretch: true).AddComponent<UILabel>();
            rl.Text = $"Row {i + 1}";
            rl.FontSize = 13;
            rl.RaycastTarget = false;
        }
        // Only the delay is asked to use real time. The scroll then runs from the position the
        // view reports to 0 and back, without end.
        _scene.Tweens.DelayedCall(0.1f, () =>
            _scene.Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, 0f, 2.5f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo), realTime: true);
        Label("scroll view", new Vector2(450, 8), 12);
    }

    SceneObject UiObject(string name, Vector2 at, Vector2 size, Transform? parent = null, bool stretch = false)
    {
        var o = new SceneObject(name, _scene);
        o.Transform.SetParent(parent ?? _ui, false);
        var rt = o.AddComponent<RectTransform>();
        if (stretch) rt.Stretch();
        else
        {
            // Without a parent, positions count from the canvas's lower left corner; with one,
            // they count from the parent's centre.
            rt.Anchor = parent == null ? Vector2.Zero : new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = at;
            rt.SizeDelta = size;
        }
        return o;
    }
}
