/*
 * Prepares two kinds of popup and hands each to the object that will show it. Floating texts are
 * only described here: each kind becomes a template in a PoolManager row, together with the parent
 * to spawn under and a limit on their number. Windows are built straight away, hidden, with their
 * labels and buttons wired to a popup component on the window's root, and are then given to the
 * UIManager if the scene has one. That UIManager must therefore exist before Build runs, while a
 * missing PoolManager is created.
 */
using System.Numerics;
using Ninefold.Engine;
using static OverlayParts;

/// <summary>
/// The floating texts (one template per kind, handed out by the pool) and the window popups,
/// each on a canvas of its own over the screens.
/// </summary>
public static class PopupBuilder
{
    /// <summary>
    /// Windows sort over floating texts, so numbers still rising do not cover an open window.
    /// </summary>
    public const int FloatingTextOrder = 30;
    public const int WindowOrder = 40;

    static readonly Color Dim = new(0.02f, 0.03f, 0.07f, 0.7f);
    static readonly Color PanelColor = new(0.12f, 0.14f, 0.25f, 0.97f);
    static readonly Color TextColor = new(0.95f, 0.96f, 1f, 1f);

    /// <summary>
    /// Rise and DurationRandom are passed on unchanged to the popup's animationEndValue and
    /// durationRandom; FontSize also decides the height of the text's box.
    /// </summary>
    sealed record TextKind(PopupType Type, float FontSize, Vector2 Rise, Vector2 DurationRandom);

    // damage numbers rise a little, "COMBO x" and ability names more, special hits the most
    static readonly TextKind[] Kinds =
    {
        new(PopupType.PosScore, 70, new Vector2(0, 150), new Vector2(0.05f, 0.15f)),
        new(PopupType.PosInfo, 84, new Vector2(0, 200), new Vector2(0.05f, 0.2f)),
        new(PopupType.PosCombo, 96, new Vector2(0, 240), new Vector2(0.1f, 0.25f)),
    };

    public static void Build(GameScene game)
    {
        var s = game.Scene;
        // A pool already in the scene is reused, so that its users and this builder share one set
        // of rows.
        var pool = s.FindObjectOfType<PoolManager>() ?? new SceneObject("PoolManager", s).AddComponent<PoolManager>();
        var texts = OverlayCanvas(s, "FloatingTextCanvas", FloatingTextOrder);
        // origin at the left edge, half-way up: where the entry points measure from
        var parent = At(s, "FloatingTexts", texts.Transform, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        parent.GameObject.AddComponent<FloatingTextRoom>();
        // Starts from the rows already there, so prefabs registered by others are kept. Nothing
        // checks for duplicates: a second Build on the same pool would append all the kinds again.
        var rows = new List<PopupPrefab>(pool.popupPrefabs);
        foreach (var kind in Kinds)
            // more texts than this at once could not be read anyway
            rows.Add(new PopupPrefab { type = kind.Type, prefab = FloatingText(kind), spawnParent = parent.Transform, maxCount = 64 });
        pool.popupPrefabs = rows.ToArray();

        var windows = OverlayCanvas(s, "PopupCanvas", WindowOrder);
        var ui = s.FindObjectOfType<UIManager>();
        var simple = SimpleInfo(game, windows.Transform);
        var levelInfo = LevelInfo(game, windows.Transform);
        if (ui != null)
        {
            ui.uiPopupSimpleInfo = simple;
            ui.uiPopupLevelInfo = levelInfo;
        }
    }

    /// <summary>
    /// Nothing is created in this call; the lambda builds one text in whichever scene the template
    /// is given, and captures the kind for its settings.
    /// </summary>
    static Template FloatingText(TextKind kind) => new("FloatingText" + kind.Type, s =>
    {
        var obj = new SceneObject("FloatingText" + kind.Type, s);
        var rect = obj.AddComponent<RectTransform>();
        // The parent has no size, so the anchor falls on the parent's own origin and a text's
        // position is simply its offset from there.
        rect.Anchor = Vector2.Zero;
        // One and a half times the font size leaves room for the outline and for tall glyphs: 70
        // gives a box 105 high, 96 gives 144.
        rect.SizeDelta = new Vector2(600, kind.FontSize * 1.5f);
        var label = obj.AddComponent<UILabel>();
        label.FontSize = kind.FontSize;
        label.Bold = true;
        // a solid dark rim: orange and red numbers must stand out on the board and the sky alike
        label.OutlineColor = new Color(0.05f, 0.02f, 0.02f, 1f);
        label.RaycastTarget = false;
        var popup = obj.AddComponent<UIPopupPositionScore>();
        popup.popupType = kind.Type;
        popup.label = label;
        popup.animationEndValue = kind.Rise;
        popup.durationRandom = kind.DurationRandom;
        return obj;
    });

    /// <summary>
    /// Shared frame of the windows. The returned root is what gets shown and hidden, while content
    /// goes into the panel. The root is still active on return, so each caller switches it off
    /// after filling it.
    /// </summary>
    static SceneObject Window(GameScene game, string name, Transform parent, Vector2 size, out RectTransform panel)
    {
        var s = game.Scene;
        var root = Stretched(s, name, parent);
        // the dim takes the taps so nothing under an open window reacts
        Image(root, game.Sprites.White, Dim, raycast: true);
        panel = At(s, "Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Takes presses as well, so a tap inside the window lands on the panel and not on the dim
        // around it.
        Image(panel, game.Sprites.Get("ui_panel", 256, 256), PanelColor, raycast: true);
        var entrance = panel.GameObject.AddComponent<PopupAnimation>();
        entrance.animType = PopupAnimType.PunchScale;
        entrance.duration = 0.3f;
        entrance.strength = 0.12f;
        return root.GameObject;
    }

    static UIPopupSimpleInfo SimpleInfo(GameScene game, Transform parent)
    {
        var s = game.Scene;
        var root = Window(game, "PopupSimpleInfo", parent, new Vector2(860, 480), out var panel);
        var message = Label(s, "Message", panel.Transform, "", 54, TextColor, bold: true);
        // On a stretched label the size is a difference from the panel: 860 - 80 = 780 wide and
        // 480 - 200 = 280 high. Raised by 60, its lower edge is 80 below the middle, just clear of
        // the OK button, whose top is 85 below.
        message.RectTransform.SizeDelta = new Vector2(-80, -200);
        message.RectTransform.AnchoredPosition = new Vector2(0, 60);
        var popup = root.AddComponent<UIPopupSimpleInfo>();
        popup.label_message = message;
        Button(game, "Close", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(320, 110), "OK", popup.Hide);
        root.SetActive(false);
        return popup;
    }

    static UIPopupLevelInfo LevelInfo(GameScene game, Transform parent)
    {
        var s = game.Scene;
        var root = Window(game, "PopupLevelInfo", parent, new Vector2(900, 1100), out var panel);
        var popup = root.AddComponent<UIPopupLevelInfo>();
        // Content hangs from the panel's top edge, so the offsets are negative and count downwards
        // to each element's centre. The 400-high icon at -400 covers 200 to 600, and the enemy's
        // name at -660, 80 high, starts at 620. Moving one row means checking its neighbours.
        var top = new Vector2(0.5f, 1f);
        popup.label_name = Label(s, "Name", Line(s, panel, "NameLine", top, -90, 110), "", 66, TextColor, bold: true);
        var icon = At(s, "EnemyIcon", panel.Transform, top, new Vector2(0, -400), new Vector2(400, 400));
        // The white sprite is only a starting picture for the popup to replace.
        popup.img_enemyIcon = Image(icon, game.Sprites.White, Color.White);
        // The slot is square, so a picture of other proportions is fitted into it without being
        // stretched.
        popup.img_enemyIcon.PreserveAspect = true;
        popup.label_enemy_name = Label(s, "EnemyName", Line(s, panel, "EnemyLine", top, -660, 80), "", 50, new Color(1f, 0.8f, 0.55f, 1f));
        popup.label_reward = Label(s, "Reward", Line(s, panel, "RewardLine", top, -770, 70), "Reward", 44, TextColor);
        popup.label_reward_value = Label(s, "RewardValue", Line(s, panel, "RewardValueLine", top, -850, 80), "", 60, new Color(1f, 0.86f, 0.3f, 1f), bold: true);
        var play = Button(game, "Play", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(380, 120), "Play", popup.InitGame);
        // The caption is kept by the popup so that the button's text can change with the node
        // shown.
        popup.label_btn = play.GameObject.GetComponentInChildren<UILabel>();
        Button(game, "Close", panel.Transform, new Vector2(1f, 1f), new Vector2(-70, -70), new Vector2(100, 100), "X", popup.Hide);
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Makes an 820-wide strip for one line of text. Label always stretches over its parent, so the
    /// strip is what gives the text its place and height.
    /// </summary>
    static Transform Line(Scene s, RectTransform panel, string name, Vector2 anchor, float y, float height) =>
        At(s, name, panel.Transform, anchor, new Vector2(0, y), new Vector2(820, height)).Transform;
}
