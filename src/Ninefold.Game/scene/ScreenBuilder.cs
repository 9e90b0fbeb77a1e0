/*
 * Creates the main canvas's shared controls and result panels and stores them in UIManager fields,
 * so the manager can fill, show and hide them later. Build is the entry point: it links the map
 * and store already held by the game, then calls one private builder for each part and the finale
 * and daily builders. ResultRoot, Title, Line and WaitForPermission are the common pieces of the
 * win and defeat panels. Two small components at the end tie objects together at run time:
 * UIShownWith copies visibility, and UIInteractableWhen polls a condition to enable a button.
 */
using System.Numerics;
using Ninefold.Engine;
using static OverlayParts;

/// <summary>
/// The screen flow's own pieces on the main canvas: the top bar (balance, map button), the tab
/// bar of the map and store screens, the node-won and game-over panels, the version label.
/// </summary>
public static class ScreenBuilder
{
    static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    static readonly Color Ink = new(0.93f, 0.95f, 1f, 1f);
    static readonly Color PanelTint = new(0.16f, 0.19f, 0.34f, 0.98f);
    static readonly Color Dim = new(0.02f, 0.03f, 0.07f, 0.72f);
    static readonly Color TabTint = new(0.2f, 0.24f, 0.4f, 1f);
    static readonly Color TabActiveTint = new(0.38f, 0.6f, 1f, 1f);

    /// <summary>
    /// The top row's controls: one row, high in the bar and no taller than this, so that at the
    /// largest interface size they still end above the enemy's bar and its name and hit points.
    /// </summary>
    public const float TopRowHeight = 72f;
    /// <summary>The row's centre above the bar's centre (the bar is <see cref="MapBuilder.TopBarHeight"/> tall).</summary>
    public const float TopRowY = MapBuilder.TopBarHeight / 2 - 8f - TopRowHeight / 2;

        /// <summary>
        /// Map and store may both be absent: the map fields then become null, while the store
        /// fields are left as they were. The top bar has to be built here before PauseMenuBuilder
        /// adds its buttons to it.
        /// </summary>
        public static void Build(GameScene game, UIManager ui, Transform canvas)
    {
        ui.uiMap = game.Map;
        ui.panel_map = game.Map?.GameObject;
        if (game.Store is { } store)
        {
            ui.panel_chars_store = store.Panel;
            ui.uiCharsStore = store.Store;
            ui.uiPopupCharsInfo = store.CharsInfo;
            ui.uiPopupLevelUp = store.LevelUp;
        }
        BuildTopBar(game, ui, canvas);
        BuildTabs(game, ui, canvas);
        BuildNodeWon(game, ui, canvas);
        BuildGameOver(game, ui, canvas);
        FinaleBuilder.Build(game, ui, canvas);
        DailyBuilder.Build(game, ui, canvas);

        BuildSaveNotice(game, canvas);

        // Anchored to the bottom right corner: 280 wide and centred 150 in, it ends 10 units from
        // the edge.
        var version = At(game.Scene, "Version", canvas, new Vector2(1, 0), new Vector2(-150, 24), new Vector2(280, 40));
        ui.labelBuildVers = version.GameObject.AddComponent<UILabel>();
        ui.labelBuildVers.FontSize = 26;
        ui.labelBuildVers.Color = new Color(1, 1, 1, 0.35f);
        ui.labelBuildVers.Alignment = TextAlignment.MiddleRight;
        ui.labelBuildVers.RaycastTarget = false;
    }

    // along the bottom edge, below the tray and clear of every button, and never in the way of a press
    static void BuildSaveNotice(GameScene game, Transform canvas)
    {
        var s = game.Scene;
        var holder = Node(s, "SaveNotice", canvas);
        holder.Stretch();
        // The component is on the stretched holder while its panel is the strip below, so the
        // strip can be hidden without deactivating the component's own object.
        var notice = holder.GameObject.AddComponent<UISaveNotice>();
        var strip = At(s, "Strip", holder.Transform, new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(1000, 64));
        Image(strip, game.Sprites.Get("ui_panel", 256, 96), new Color(0.85f, 0.2f, 0.2f, 1f));
        notice.label = Label(s, "Text", strip.Transform, "", 30, Ink, bold: true);
        notice.panel = strip.GameObject;
    }

    static void BuildTopBar(GameScene game, UIManager ui, Transform canvas)
    {
        var s = game.Scene;
        var bar = Node(s, "TopBar", canvas);
        // Anchors at both upper corners with no extra width make the bar as wide as the canvas,
        // and the pivot on its upper edge makes it hang down from the top by its height.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, MapBuilder.TopBarHeight);
        ui.hudTop = bar.GameObject;

        // the balance: coin and amount on a plate; the plate is what a purchase punches
        var plate = At(s, "CoinsPlate", bar.Transform, new Vector2(0, 0.5f), new Vector2(136, TopRowY), new Vector2(240, TopRowHeight));
        Image(plate, game.Sprites.Get("ui_panel", 256, 96), new Color(0.08f, 0.09f, 0.16f, 0.85f));
        var coin = At(s, "Coin", plate.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(58, 58));
        Image(coin, game.Sprites.Get("coin", 64, 64), Color.White);
        var amount = At(s, "Amount", plate.Transform, new Vector2(0.5f, 0.5f), new Vector2(34, 0), new Vector2(160, 64));
        ui.label_coins = amount.GameObject.AddComponent<UILabel>();
        ui.label_coins.FontSize = 42;
        ui.label_coins.Bold = true;
        ui.label_coins.Color = Gold;
        ui.label_coins.Alignment = TextAlignment.MiddleLeft;
        ui.label_coins.RaycastTarget = false;
        ui.label_coins.Text = "0";

        // Spans -216 to -16 from the right edge, the same 16 unit margin as the balance has on the
        // left.
        ui.buttonMap = Button(game, "MapButton", bar.Transform, new Vector2(1, 0.5f), new Vector2(-116, TopRowY), new Vector2(200, TopRowHeight), "Map", ui.AskLeaveForMap);
        // the battle's restart sits in the row right of the balance, placed from the left edge so a
        // larger interface size never pushes it off the screen, and leaves the space under the row
        // to the enemy and the texts that rise there; it shows with the map button
        var restart = Button(game, "RestartButton", bar.Transform, new Vector2(0, 0.5f), new Vector2(362, TopRowY), new Vector2(180, TopRowHeight), "Restart", ui.AskRestartNode);
        // From here on, enabling or disabling the map button's object does the same to the restart
        // button. Setting the list does not itself change the restart button's state.
        ui.buttonMap.GameObject.AddComponent<UIShownWith>().others = new[] { restart.GameObject };
    }

    static void BuildTabs(GameScene game, UIManager ui, Transform canvas)
    {
        var s = game.Scene;
        var bar = Node(s, "BottomButtons", canvas);
        // The mirror of the top bar: full width, with the pivot on the lower edge so that it grows
        // upwards from the bottom of the canvas.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, MapBuilder.BottomBarHeight);
        Image(bar, game.Sprites.White, new Color(0.06f, 0.07f, 0.13f, 0.97f), raycast: true);
        ui.panel_bottom_buttons = bar.GameObject;

        // The anchors are the middles of three equal thirds of the bar. Tabs are 320 wide, so they
        // stay apart as long as the canvas is wider than 960 units.
        var storeTab = Tab(game, bar.Transform, "StoreTab", 1f / 6, "Heroes", ui.OpenCharsStore);
        var mapTab = Tab(game, bar.Transform, "MapTab", 3f / 6, "Map", ui.OpenMap);
        var recordsTab = Tab(game, bar.Transform, "RecordsTab", 5f / 6, "Records", ui.OpenRecords);
        // Kept in the order the tabs stand on screen, left to right; code that picks a tab by
        // index depends on it.
        ui.bottomButtons = new[] { storeTab, mapTab, recordsTab };
        bar.GameObject.SetActive(false);
    }

    /// <summary>
    /// The highlight lies over the tab's tinted picture and under the caption, and the returned
    /// UIActiveState refers to it. It is not a press target, so clicks land on the picture beneath.
    /// </summary>
    static UIActiveState Tab(GameScene game, Transform bar, string name, float x, string caption, Action onClick)
    {
        var s = game.Scene;
        var rect = At(s, name, bar, new Vector2(x, 0.5f), Vector2.Zero, new Vector2(320, 150));
        Image(rect, game.Sprites.Get("ui_button", 256, 96), TabTint, raycast: true);
        var glow = At(s, "Active", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 150));
        var active = Image(glow, game.Sprites.Get("ui_button", 256, 96), TabActiveTint);
        Label(s, "Caption", rect.Transform, caption, 50, Color.White, bold: true);
        UIAudio.On(rect.GameObject.AddComponent<UIButton>()).OnClick.AddListener(onClick);
        var state = rect.GameObject.AddComponent<UIActiveState>();
        state.m_active = active;
        return state;
    }

    /// <summary>
    /// The node title, stars and coin amount are created without text and handed to the manager.
    /// The panel is stored last, still hidden by ResultRoot.
    /// </summary>
    static void BuildNodeWon(GameScene game, UIManager ui, Transform canvas)
    {
        var s = game.Scene;
        var root = ResultRoot(game, "Pivot_GameWon", canvas, out var panel);
        Title(game, panel, "VICTORY!", Gold);
        ui.label_victory_reward = Line(game, panel, "NodeTitle", 150, 56, Ink);
        ui.label_victory_stars = Line(game, panel, "Stars", 235, 84, Gold);
        var coin = At(s, "RewardCoin", panel, new Vector2(0.5f, 0.5f), new Vector2(-90, -30), new Vector2(110, 110));
        Image(coin, game.Sprites.Get("coin", 64, 64), Color.White);
        var amount = At(s, "RewardCoins", panel, new Vector2(0.5f, 0.5f), new Vector2(60, -30), new Vector2(200, 110));
        ui.label_victory_reward_coins = amount.GameObject.AddComponent<UILabel>();
        ui.label_victory_reward_coins.FontSize = 80;
        ui.label_victory_reward_coins.Bold = true;
        ui.label_victory_reward_coins.Color = Gold;
        ui.label_victory_reward_coins.Alignment = TextAlignment.MiddleLeft;
        ui.label_victory_reward_coins.RaycastTarget = false;
        var next = Button(game, "Continue", panel, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(440, 130), "Continue", ui.OpenMap);
        WaitForPermission(next, ui);
        ui.Pivot_GameWon = root;
    }

    static void BuildGameOver(GameScene game, UIManager ui, Transform canvas)
    {
        var s = game.Scene;
        var root = ResultRoot(game, "Pivot_GameOver", canvas, out var panel);
        Title(game, panel, "DEFEAT", new Color(1f, 0.42f, 0.42f, 1f));
        // This caption is fixed, so its label is not kept; the node title under it changes and
        // therefore goes to the manager.
        Line(game, panel, "Caption", 150, 44, new Color(0.8f, 0.84f, 1f, 1f)).Text = "The party fell at";
        ui.label_gameover_reward = Line(game, panel, "NodeTitle", 220, 56, Ink);
        var icon = At(s, "Enemy", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(200, 200));
        // A one-element array, since the manager's field holds a list of icons; this panel
        // supplies a single picture.
        ui.enemyIcons = new[] { Image(icon, game.Sprites.White, Color.White) };
        // Retry spans -360 to -20 and Map 20 to 360, so the pair is centred with 40 units between.
        // Both wait for the same permission as the win panel's button.
        WaitForPermission(Button(game, "Retry", panel, new Vector2(0.5f, 0), new Vector2(-190, 120), new Vector2(340, 130), "Retry", ui.RetryNode), ui);
        WaitForPermission(Button(game, "ToMap", panel, new Vector2(0.5f, 0), new Vector2(190, 120), new Vector2(340, 130), "Map", ui.OpenMap), ui);
        ui.Pivot_GameOver = root;
    }

    /// <summary>
    /// Builds a full-screen dim that takes presses with a plate on it, and returns two handles: the
    /// root, for showing and hiding the whole, and the plate through panel, as the parent for the
    /// contents. The root is already inactive when callers add to it. The popup animation is on the
    /// plate alone, so the dim is not part of it.
    /// </summary>
    internal static SceneObject ResultRoot(GameScene game, string name, Transform canvas, out Transform panel, float height = 820)
    {
        var s = game.Scene;
        var root = Stretched(s, name, canvas);
        Image(root, game.Sprites.White, Dim, raycast: true);
        var plate = At(s, "Panel", root.Transform, new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(860, height));
        Image(plate, game.Sprites.Get("ui_panel", 256, 256), PanelTint);
        plate.GameObject.AddComponent<PopupAnimation>();
        root.GameObject.SetActive(false);
        panel = plate.Transform;
        return root.GameObject;
    }

    internal static void Title(GameScene game, Transform panel, string text, Color colour)
    {
        var label = Line(game, panel, "Title", 70, 96, colour);
        label.Text = text;
        label.OutlineColor = new Color(0, 0, 0, 0.6f);
    }

    /// <summary>
    /// Places a centred line by the distance of its centre below the panel's top. The box is one
    /// and a half times the font size, so size 56 gets a height of 84. Callers set the text.
    /// </summary>
    internal static UILabel Line(GameScene game, Transform panel, string name, float fromTop, float size, Color colour)
    {
        var rect = At(game.Scene, name, panel, new Vector2(0.5f, 1), new Vector2(0, -fromTop), new Vector2(800, size * 1.5f));
        var label = rect.GameObject.AddComponent<UILabel>();
        label.FontSize = size;
        label.Bold = true;
        label.Color = colour;
        label.RaycastTarget = false;
        return label;
    }

    // result buttons wake once the sequence allows leaving
    internal static void WaitForPermission(UIButton button, UIManager ui) =>
        button.GameObject.AddComponent<UIInteractableWhen>().condition = () => ui.isOpenMapPermitted;
}

/// <summary>Shows and hides other objects together with its own.</summary>
public sealed class UIShownWith : Component
{
    /// <summary>
    /// Starts as an empty array and not null, so an OnEnable that runs before the list is assigned
    /// loops over nothing.
    /// </summary>
    public SceneObject[] others = Array.Empty<SceneObject>();

    protected override void OnEnable() { foreach (var o in others) o.SetActive(true); }
    protected override void OnDisable() { foreach (var o in others) o.SetActive(false); }
}

/// <summary>Keeps a button's interactable flag in step with a condition.</summary>
public sealed class UIInteractableWhen : Component
{
    public Func<bool>? condition;
    UIButton? _button;

    /// <summary>
    /// Sets the flag on every update, so a value written to Interactable elsewhere lasts only until
    /// the next one. The condition should therefore be cheap and free of side effects. With no
    /// condition set the button keeps its state.
    /// </summary>
    protected override void Update()
    {
        // Looked up on first use and kept; while no button is found, the search is repeated on
        // each update.
        _button ??= GetComponent<UIButton>();
        if (_button != null && condition != null) _button.Interactable = condition();
    }
}
