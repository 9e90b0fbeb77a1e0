using System.Numerics;
using Ninefold.Engine;
using static OverlayParts;

/// <summary>
/// The tutorial: its own canvas over the screens with the dark spotlight sheet, the hand and the
/// stages. World spots (tray, board, heroes) are plain nodes placed where the battle area
/// puts those things; screen spots (store, tabs, map) are anchored on the canvas.
/// </summary>
public static class TutorialBuilder
{
    public const int CanvasOrder = 100;
    /// <summary>Share of the view's shorter side lit around each spot, and the soft edge.</summary>
    const float SpotRadius = 0.14f;
    const float SpotSoftness = 0.06f;

    static readonly Color PanelColor = new(0.1f, 0.12f, 0.22f, 0.94f);
    static readonly Color TextColor = new(0.96f, 0.97f, 1f, 1f);
    static readonly Color HintColor = new(0.72f, 0.78f, 0.95f, 1f);
    const float HintRoom = 56f;

    /// <summary>A stage: its text, the panel's preferred height, and where its hand and spots go when it shows.</summary>
    sealed record StagePlan(int Id, string Text, float TextY, Func<Transform?>? Hand, Func<Transform?>[] Spots, float SkipDelay, bool GotIt)
    {
        /// <summary>The stage waits for any tap and says so.</summary>
        public bool TapHint { get; init; }
        /// <summary>Buttons a reading stage lets taps through to: the thing it points at.</summary>
        public Func<Transform?[]>? PassThrough { get; init; }
    }

    public static TutorialManager Build(GameScene game)
    {
        var s = game.Scene;
        var manager = s.FindObjectOfType<TutorialManager>() ?? new SceneObject("TutorialManager", s).AddComponent<TutorialManager>();
        var canvas = OverlayCanvas(s, "TutorialCanvas", CanvasOrder);
        var root = canvas.Transform;

        var bg = Stretched(s, "Spotlight", root);
        var sheet = Image(bg, game.Sprites.White, new Color(0.01f, 0.02f, 0.06f, 0.72f));
        sheet.Material = new Material(UIFadeCirclesController.ShaderName);
        sheet.Material.SetFloat("_Radius", SpotRadius);
        sheet.Material.SetFloat("_Softness", SpotSoftness);
        bg.GameObject.AddComponent<UIFadeCirclesController>();

        var stagesRoot = Stretched(s, "Stages", root);
        var hand = Hand(game, root);

        var pivots = new SceneObject("TutorialSpots", s).Transform;
        // the left slot, so the drag shows as a bend rather than a straight climb
        var traySlot = WorldSpot(s, pivots, "TraySlot", Layout.TraySlots[0]);
        var board = WorldSpot(s, pivots, "Board", new Vector3(Layout.BoardCentre, 0));
        var heroes = WorldSpot(s, pivots, "Heroes", new Vector3(0, Layout.HeroRowY, 0));
        var enemy = WorldSpot(s, pivots, "Enemy", new Vector3(0, Layout.EnemyY, 0));
        var dragPath = new SceneObject("DragPath", s);
        dragPath.Transform.SetParent(pivots, false);
        var path = dragPath.AddComponent<TutorialHandPath>();
        path.from = traySlot;
        path.to = board;
        var guide = DragGuide(s, pivots, traySlot, board);

        Func<Transform?> Or(Func<Transform?> real, Transform fallback) => () => real() ?? fallback;
        var traySpot = Or(TutorialTargets.TraySlot, traySlot);
        var boardCell = Or(TutorialTargets.BoardMiddleCell, board);
        var fedHero = Or(TutorialTargets.FedHero, heroes);
        var chargedHero = Or(TutorialTargets.ChargedHero, heroes);
        var enemySpot = Or(TutorialTargets.Enemy, enemy);
        Func<Transform?> drag = () => dragPath.Transform;
        var dynamite = Or(TutorialTargets.Dynamite, board);

        var specs = new[]
        {
            new StagePlan(0, "Drag a piece from the tray onto the board", 0.62f, drag, [traySpot, boardCell], 0.6f, false),
            new StagePlan(1, "Blocks fly to the hero of their colour and strike the enemy", 0.62f, fedHero, [fedHero, enemySpot], 1f, false) { TapHint = true },
            new StagePlan(2, "Fill a row, a column or a 3×3 box to clear it. Colours don't matter!", 0.85f, null, [boardCell], 1f, false) { TapHint = true },
            new StagePlan(3, "A hero is fully charged! Tap it to unleash its power", 0.62f, chargedHero, [chargedHero], 0.8f, false),
            new StagePlan(4, "Spend your coins here to level up your heroes", 0.3f, TutorialTargets.StoreCard, [TutorialTargets.StoreCard], 0.5f, true)
                { PassThrough = () => [TutorialTargets.StoreCard()] },
            new StagePlan(5, "Stronger heroes hit harder. Head back to the map!", 0.45f, TutorialTargets.MapTab, [TutorialTargets.MapTab], 0.8f, false),
            new StagePlan(6, "A new node is open. Tap it to fight on!", 0.3f, TutorialTargets.NewNode, [TutorialTargets.NewNode], 0.8f, false),
            new StagePlan(7, "Defeated? Upgrade your heroes in the store and try again", 0.85f, TutorialTargets.Retry, [], 0.5f, true)
                { PassThrough = TutorialTargets.DefeatButtons },
            // appended after the others, so the stage counts saved before keep their meaning; an extra
            // lesson, outside the tutorial's course
            new StagePlan(TutorialManager.DynamiteStage, "Dynamite! Tap it to clear every block of its colour", 0.85f, dynamite, [dynamite], 0.8f, false),
        };
        var stages = new TutorialStage[specs.Length];
        for (int i = 0; i < specs.Length; i++) stages[i] = Stage(game, stagesRoot.Transform, specs[i]);
        // the drag path only runs while its stage shows, from the piece in the tray to the board's middle
        stages[0].childs = [.. stages[0].childs, dragPath, guide];
        // a dynamite on a board the player can play
        stages[TutorialManager.DynamiteStage].isDue = () =>
            UIManager.Existing?.IsBoardPlayable == true && TutorialTargets.Dynamite() != null;
        // the defeat panel dims the battle itself: a second sheet would only darken the panel
        stages[7].dimBackground = false;
        stages[0].resolveTargets += stage =>
        {
            // the hand starts on one of the piece's squares, the spotlight on its slot
            path.from = TutorialTargets.TrayPiece() ?? traySlot;
            path.to = stage.spotPivots.Length > 1 ? stage.spotPivots[1] : board;
            guide.Transform.Position = path.from!.Position;
            guide.GetComponent<Quennet.Utils.BezierLine>()!.targetPos = path.to;
        };
        dragPath.SetActive(false);
        guide.SetActive(false);

        manager.stages = stages;
        manager.bgObject = bg.GameObject;
        manager.hand = hand.GameObject;
        manager.handCanvas = canvas;
        manager.refreshKeepClear = KeepClear;
        manager.worldParts = pivots.GameObject;
        manager.holdBack = () => UIManager.Existing?.IsBannerUp == true;
        manager.Hide();
        return manager;
    }

    /// <summary>What the text must leave in view: the enemy and its countdown, the name plate, open result panels and the banner.</summary>
    static void KeepClear(TutorialManager manager)
    {
        var ui = UIManager.Existing;
        var characters = CharactersManager.Existing;
        // the battle's things count only while the battle is on screen, not under the map or the store
        bool battle = ui == null || !(ui.IsMapShown || ui.IsStoreShown);
        manager.keepClear = battle
            ? [
                TutorialTargets.Enemy(), ui?.enemyMovesRoot?.Transform, ui?.enemyNamePlate?.Transform,
                ResultPlate(ui?.Pivot_GameOver), ResultPlate(ui?.Pivot_GameWon), ui?.Pivot_WaveWon?.Transform,
            ]
            : [];
        var soft = new List<Transform?>();
        if (battle && characters != null) foreach (var hero in characters.uiPlayerObjects) soft.Add(hero.Transform);
        if (battle) soft.Add(ui?.partyHpLabel?.Transform);
        manager.softClear = soft.ToArray();
    }

    static Transform? ResultPlate(SceneObject? result) => result?.Transform.Find("Panel") ?? result?.Transform;

    static Transform WorldSpot(Scene s, Transform parent, string name, Vector3 areaPos)
    {
        // the battle area is scaled about the origin
        var obj = new SceneObject(name, s);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = areaPos * new Vector3(Layout.BattleAreaScale, Layout.BattleAreaScale, 1);
        return obj.Transform;
    }

    /// <summary>A bright bent line from the tray to the board, along the curve the hand travels.</summary>
    static SceneObject DragGuide(Scene s, Transform parent, Transform from, Transform to)
    {
        var obj = new SceneObject("DragGuide", s);
        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = from.Position;
        var line = obj.AddComponent<LineRenderer>();
        line.StartWidth = 0.16f;
        line.EndWidth = 0.06f;
        line.StartColor = new Color(1f, 0.95f, 0.55f, 0.95f);
        line.EndColor = new Color(1f, 0.95f, 0.55f, 0.35f);
        line.SortingOrder = 400;
        var bezier = obj.AddComponent<Quennet.Utils.BezierLine>();
        bezier.m_lr = line;
        bezier.targetPos = to;
        return obj;
    }

    static RectTransform Hand(GameScene game, Transform root)
    {
        var s = game.Scene;
        var hand = At(s, "Hand", root, Vector2.Zero, Vector2.Zero, new Vector2(150, 150));
        // the fingertip is near the picture's top-left
        hand.Pivot = new Vector2(0.3f, 0.92f);
        var picture = Stretched(s, "Picture", hand.Transform);
        Image(picture, game.Sprites.Get("ui_hand", 160, 160), Color.White);
        // a gentle tapping bob, on real time so a paused game still shows it
        picture.Transform.DoScale(0.88f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        return hand;
    }

    static TutorialStage Stage(GameScene game, Transform parent, StagePlan plan)
    {
        var s = game.Scene;
        var stageRect = Stretched(s, "Stage" + plan.Id, parent);
        var stage = stageRect.GameObject.AddComponent<TutorialStage>();
        stage.ID = plan.Id;
        stage.panelPreferredY = plan.TextY;
        var hand = plan.Hand;
        var spots = plan.Spots;
        stage.resolveTargets = st =>
        {
            st.handPivot = hand?.Invoke();
            var found = new Transform?[spots.Length];
            for (int i = 0; i < spots.Length; i++) found[i] = spots[i]();
            st.spotPivots = found;
        };
        stage.skipDelay = plan.SkipDelay;
        stage.clickToSkip = !plan.GotIt;

        var content = Stretched(s, "Content", stageRect.Transform);
        var childs = new List<SceneObject?> { content.GameObject };
        // a reading stage's button rides under its text, so the two move into free space together
        var panel = At(s, "Panel", content.Transform, new Vector2(0.5f, plan.TextY), Vector2.Zero,
            new Vector2(TutorialPanelPlacer.PanelWidth, plan.GotIt ? 360 : 220));
        var label = Label(s, "Text", panel.Transform, plan.Text, 50, TextColor, bold: true);
        float buttonRoom = plan.GotIt ? 150 : plan.TapHint ? HintRoom : 0;
        label.RectTransform.SizeDelta = new Vector2(-60, -30 - buttonRoom);
        label.RectTransform.AnchoredPosition = new Vector2(0, buttonRoom / 2);
        stage.panel = panel;
        stage.panelLabel = label;
        stage.panelButtonRoom = buttonRoom;
        if (plan.TapHint)
        {
            var hint = At(s, "TapHint", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, HintRoom / 2 + 14), new Vector2(600, HintRoom));
            Label(s, "Caption", hint.Transform, "Tap to continue", 38, HintColor);
        }
        if (plan.GotIt)
        {
            // reading stages hold the game back until the player taps the button
            var catcher = Stretched(s, "TapCatcher", content.Transform);
            Image(catcher, game.Sprites.White, new Color(0, 0, 0, 0), raycast: true);
            catcher.Transform.SetAsFirstSibling();
            var interaction = catcher.GameObject.AddComponent<TutorialInteration>();
            interaction.passThrough = plan.PassThrough;
            var button = At(s, "GotIt", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 85), new Vector2(360, 120));
            Image(button, game.Sprites.Get("ui_button", 256, 96), new Color(0.32f, 0.55f, 0.95f, 1f));
            Label(s, "Caption", button.Transform, "Got it", 52, Color.White, bold: true);
            interaction.targetInteration = button;
        }
        Image(panel, game.Sprites.Get("ui_panel", 256, 256), PanelColor);
        stage.childs = childs.ToArray();
        content.GameObject.SetActive(false);
        return stage;
    }
}
