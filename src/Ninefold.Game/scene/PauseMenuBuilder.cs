/*
 * Builds the pause overlay once, hidden, and returns the UIPauseMenu that drives it. Build creates
 * that component first, since the entries bind to its methods, then adds the dim, the panel and a
 * column of buttons, and stores in the menu the labels and objects it works on. BuildQuestion adds
 * the restart question under the same root, and BuildTopBarButtons extends the existing top bar.
 * ui.hudTop must be set before Build runs, as ScreenBuilder.Build does, or the pause and sound
 * buttons are not made.
 */
using System.Numerics;
using Ninefold.Engine;
using static OverlayParts;

/// <summary>
/// The pause menu on its own canvas over the screens and the tutorial (under the debug panel),
/// the restart question inside it, and the top bar's pause and sound buttons.
/// </summary>
public static class PauseMenuBuilder
{
    public const int CanvasOrder = 150;
    /// <summary>
    /// Distance between the centres of neighbouring entries; at 116 units tall they are left 22
    /// apart.
    /// </summary>
    public const float Step = 138f;
    // from the panel's top to the first entry's centre, and from the last entry's centre to its bottom
    public const float FirstEntryDrop = 290f, LastEntryRise = 164f;
    static readonly Vector2 EntrySize = new(600, 116);
    static readonly Color Dim = new(0.02f, 0.03f, 0.07f, 0.78f);
    static readonly Color PanelTint = new(0.16f, 0.19f, 0.34f, 0.98f);
    static readonly Color QuitTint = new(0.85f, 0.36f, 0.36f, 1f);

    public static UIPauseMenu Build(GameScene game, UIManager ui)
    {
        var s = game.Scene;
        var canvas = OverlayCanvas(s, "PauseCanvas", CanvasOrder);
        // The component sits on the canvas object and not on the root below, so hiding the root
        // leaves the menu's own object active.
        var menu = canvas.GameObject.AddComponent<UIPauseMenu>();

        // the dim takes every press, so nothing of the battle is reachable under the menu
        var root = Stretched(s, "PauseMenu", canvas.Transform);
        Image(root, game.Sprites.White, Dim, raycast: true);
        var panel = At(s, "Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 1420));
        Image(panel, game.Sprites.Get("ui_panel", 256, 256), PanelTint);
        var titleLine = At(s, "TitleLine", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(700, 120));
        menu.title = Label(s, "Title", titleLine.Transform, "Paused", 84, Color.White, bold: true);

        // The order here is the order down the panel and in menu.entries. The names are the keys
        // of the lookups below, so a rename here must be made there too, or the dictionary throws.
        var entries = new (string Name, string Caption, Action Click)[]
        {
            ("Resume", "Resume", menu.Resume),
            ("Restart", "Restart node", menu.AskRestart),
            ("Map", "Map", menu.AskLeave),
            ("Sounds", "Sounds: on", menu.ToggleSounds),
            ("Music", "Music: on", menu.ToggleMusic),
            ("Fullscreen", "Fullscreen", menu.ToggleFullscreen),
            ("Interface", "Interface: 100%", menu.NextInterfaceScale),
            ("Quit", "Quit", menu.Quit),
        };
        var built = new Dictionary<string, UIButton>();
        var inOrder = new List<UIButton>();
        // Centre of the first entry above the panel's centre. The panel is 1420 tall, so its top
        // is at 710, and 710 - 420 gives FirstEntryDrop, 290. The eighth entry lies at 420 - 7 *
        // 138 = -546, which is LastEntryRise, 164, above the bottom at -710. Adding an entry
        // changes these sums.
        float top = 420f;
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, caption, click) = entries[i];
            var button = Button(game, name, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, top - i * Step), EntrySize, caption, click);
            built[name] = button;
            inOrder.Add(button);
        }
        built["Quit"].GetComponent<UIImage>()!.Color = QuitTint;
        // leaving the battle waits, like the result panels, until a running result sequence allows it
        foreach (var name in new[] { "Restart", "Map" })
            built[name].GameObject.AddComponent<UIInteractableWhen>().condition = () => ui.isOpenMapPermitted;
        menu.battleOnly = new[] { built["Restart"].GameObject, built["Map"].GameObject };
        menu.soundsLabel = Caption(built["Sounds"]);
        menu.musicLabel = Caption(built["Music"]);
        menu.fullscreenLabel = Caption(built["Fullscreen"]);
        menu.fullscreenEntry = built["Fullscreen"].GameObject;
        menu.scaleLabel = Caption(built["Interface"]);
        menu.entries = inOrder.ToArray();
        menu.panel = panel;
        menu.root = root.GameObject;
        // The question hangs under the root beside the panel, so hiding the root hides it as well,
        // whatever its own active flag says.
        menu.confirmRestart = BuildQuestion(game, menu, root.Transform);
        root.GameObject.SetActive(false);

        BuildTopBarButtons(game, ui);
        return menu;
    }

    /// <summary>
    /// Has its own dim that takes presses, so the entries behind cannot be clicked while the
    /// question is up. It returns the outer object, hidden, for the menu to switch on and off.
    /// </summary>
    static SceneObject BuildQuestion(GameScene game, UIPauseMenu menu, Transform root)
    {
        var s = game.Scene;
        var ask = Stretched(s, "ConfirmRestart", root);
        Image(ask, game.Sprites.White, Dim, raycast: true);
        var plate = At(s, "Panel", ask.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 560));
        Image(plate, game.Sprites.Get("ui_panel", 256, 256), PanelTint);
        var text = At(s, "Question", plate.Transform, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(760, 240));
        menu.questionLabel = Label(s, "Text", text.Transform, UIPauseMenu.RestartQuestion, 52, Color.White, bold: true);
        var yes = Button(game, "Yes", plate.Transform, new Vector2(0.5f, 0), new Vector2(-185, 110), new Vector2(320, 120), "Yes", menu.ConfirmRestart);
        yes.GetComponent<UIImage>()!.Color = QuitTint;
        var no = Button(game, "No", plate.Transform, new Vector2(0.5f, 0), new Vector2(185, 110), new Vector2(320, 120), "No", menu.CancelRestart);
        menu.answers = new[] { yes, no };
        ask.GameObject.SetActive(false);
        return ask.GameObject;
    }

    /// <summary>Pause and sound switches at the top, left of the map button, on every screen.</summary>
    static void BuildTopBarButtons(GameScene game, UIManager ui)
    {
        if (ui.hudTop == null) return;
        var s = game.Scene;
        var bar = ui.hudTop.Transform;
        var size = new Vector2(ScreenBuilder.TopRowHeight, ScreenBuilder.TopRowHeight);
        // Counted from the bar's right edge: pause spans -436 to -364 and mute -336 to -264, which
        // leaves 48 units before the map button's left edge at -216.
        var pause = At(s, "PauseButton", bar, new Vector2(1, 0.5f), new Vector2(-400, ScreenBuilder.TopRowY), size);
        Image(pause, game.Sprites.Get("ui_pause", 96, 96), Color.White, raycast: true);
        // The menu is looked up at the click and not captured here; with none present the press
        // does nothing.
        pause.GameObject.AddComponent<UIButton>().OnClick.AddListener(() => UIPauseMenu.Existing?.Open());

        var mute = At(s, "MuteButton", bar, new Vector2(1, 0.5f), new Vector2(-300, ScreenBuilder.TopRowY), size);
        var icon = Image(mute, game.Sprites.Get("ui_sound_on", 96, 96), Color.White, raycast: true);
        var toggle = mute.GameObject.AddComponent<UIMuteButton>();
        toggle.icon = icon;
        toggle.soundOn = icon.Sprite;
        toggle.soundOff = game.Sprites.Get("ui_sound_off", 96, 96);
        mute.GameObject.AddComponent<UIButton>().OnClick.AddListener(GameShortcuts.ToggleMute);
    }

    /// <summary>
    /// Relies on Button placing its caption label in a child of the button; null if no label is
    /// found.
    /// </summary>
    static UILabel? Caption(UIButton button) => button.GetComponentInChildren<UILabel>();
}
