using System.Globalization;
using Ninefold.Engine;

/// <summary>
/// The menu behind Esc and the pause button. Over the battle it freezes the scene's clock, so
/// every timer, tween, routine and physics step of the battle waits (the enemy's countdown with
/// them), and a press in progress is called off, so a held piece goes back to the tray. On the
/// map and in the store it offers the settings and Quit, with the battle's own entries hidden.
/// </summary>
public class UIPauseMenu : Singleton<UIPauseMenu>
{
    public const string RestartQuestion = "Restart this node? Progress in this battle is lost.";
    public const string LeaveQuestion = "Leave for the map? Progress in this battle is lost.";
    /// <summary>The interface sizes the menu steps through.</summary>
    public static readonly float[] InterfaceScales = { 0.85f, 1f, 1.15f };

    public SceneObject? root;
    /// <summary>The question over the menu, for Restart and for Map alike.</summary>
    public SceneObject? confirmRestart;
    public UILabel? questionLabel;
    public UILabel? title;
    /// <summary>Entries that only make sense over a battle: restart and the map.</summary>
    public SceneObject[] battleOnly = Array.Empty<SceneObject>();
    public UILabel? soundsLabel, musicLabel, fullscreenLabel, scaleLabel;
    public SceneObject? fullscreenEntry;
    /// <summary>The plate under the entries: it fits the entries shown.</summary>
    public RectTransform? panel;

    /// <summary>The menu's entries top to bottom, and the question's answers, for keys and pads.</summary>
    public UIButton[] entries = Array.Empty<UIButton>();
    public UIButton[] answers = Array.Empty<UIButton>();
    static readonly Color FocusColour = new(1f, 0.78f, 0.25f, 1f);

    bool _pausedBattle, _resumePending, _askingLeave;
    int _focus;

    public bool IsOpen => root != null && root.ActiveSelf;
    public bool IsAsking => confirmRestart != null && confirmRestart.ActiveSelf;
    public bool IsAskingRestart => IsAsking && !_askingLeave;
    public bool IsAskingLeave => IsAsking && _askingLeave;
    /// <summary>True while the menu holds the battle's clock.</summary>
    public bool PausesBattle => IsOpen && _pausedBattle && !_resumePending;

    /// <summary>Opens the menu; over the battle it pauses it.</summary>
    public void Open()
    {
        if (root == null || IsOpen) return;
        var ui = UIManager.Existing;
        bool battle = ui != null && ui.IsBattleShown;
        foreach (var entry in battleOnly) entry.SetActive(battle);
        if (title != null) title.Text = battle ? "Paused" : "Menu";
        if (battle)
        {
            // a piece held now must not land while the game stands still
            if (Scene.Input.IsPressQueuedOrHeld) Scene.Input.CancelPress();
            Scene.Clock.Paused = true;
            _pausedBattle = true;
            _resumePending = false;
        }
        confirmRestart?.SetActive(false);
        root.SetActive(true);
        _focus = 0;
        ShowFocus();
        Refresh();
        Log.Info(battle ? "Game paused" : "Menu opened");
    }

    /// <summary>Closes the menu and lets the battle run on.</summary>
    public void Resume()
    {
        confirmRestart?.SetActive(false);
        root?.SetActive(false);
        // the clock runs again at the end of this frame: the tap that resumed must not reach
        // what waits on taps in the battle's own Update (a lesson's "tap to go on")
        if (_pausedBattle) _resumePending = true;
    }

    /// <summary>Esc inside the menu: the question first, then the menu itself.</summary>
    public void Back()
    {
        if (IsAsking) CancelRestart();
        else Resume();
    }

    public void AskRestart() => Ask(leave: false);

    /// <summary>The menu's Map: leaving throws the battle away, so it asks as Restart does.</summary>
    public void AskLeave() => Ask(leave: true);

    void Ask(bool leave)
    {
        _askingLeave = leave;
        if (questionLabel != null) questionLabel.Text = leave ? LeaveQuestion : RestartQuestion;
        confirmRestart?.SetActive(true);
        // No first: a stray Enter must not throw the battle away
        _focus = answers.Length - 1;
        ShowFocus();
    }

    public void CancelRestart()
    {
        confirmRestart?.SetActive(false);
        string asker = _askingLeave ? "Map" : "Restart";
        _focus = Math.Max(0, Array.FindIndex(entries, b => b.GameObject.Name == asker));
        ShowFocus();
    }

    /// <summary>Arrow keys and the d-pad: the next reachable entry (or answer) up or down.</summary>
    public void MoveFocus(int step)
    {
        var list = Focusable;
        if (list.Length == 0) return;
        // no wrapping round: Up from Resume must not land on Quit
        for (int i = _focus + step; i >= 0 && i < list.Length; i += step)
        {
            if (!list[i].IsInteractable) continue;
            _focus = i;
            break;
        }
        ShowFocus();
    }

    /// <summary>Enter and the pad's A: clicks the entry in focus, as a tap on it would.</summary>
    public void ActivateFocus()
    {
        var list = Focusable;
        if (_focus < 0 || _focus >= list.Length || !list[_focus].IsInteractable) return;
        var rect = list[_focus].GetComponent<RectTransform>();
        if (rect != null) Scene.Input.Tap(rect.ScreenRect.Center);
    }

    UIButton[] Focusable => IsAsking ? answers : entries;

    readonly Dictionary<UIButton, Color> _baseColours = new();

    // the entry in focus turns gold; the others keep their own colour
    void ShowFocus()
    {
        var list = Focusable;
        foreach (var b in entries) Paint(b, false);
        foreach (var b in answers) Paint(b, false);
        if (_focus >= 0 && _focus < list.Length) Paint(list[_focus], true);
    }

    void Paint(UIButton button, bool focused)
    {
        if (button.GetComponent<UIImage>() is not { } image) return;
        if (!_baseColours.TryGetValue(button, out var own)) _baseColours[button] = own = image.Color;
        image.Color = focused ? FocusColour : own;
    }

    /// <summary>Yes to the question: restarts the node or leaves for the map, whichever was asked.</summary>
    public void ConfirmRestart()
    {
        bool leave = _askingLeave;
        Resume();
        if (leave) UIManager.Existing?.OpenMap();
        else UIManager.Existing?.RestartNode();
    }

    public void ToggleSounds()
    {
        var audio = Scene.Platform.Audio;
        audio.SoundsMuted = !audio.SoundsMuted;
        Refresh();
    }

    public void ToggleMusic()
    {
        var audio = Scene.Platform.Audio;
        audio.MusicMuted = !audio.MusicMuted;
        Refresh();
    }

    public void ToggleFullscreen()
    {
        Scene.Platform.Host.ToggleFullscreen();
        Refresh();
    }

    /// <summary>The next interface size, round to the smallest after the largest.</summary>
    public void NextInterfaceScale()
    {
        var screen = Scene.Input.Screen;
        int i = Array.FindIndex(InterfaceScales, k => k > screen.InterfaceScale + 0.01f);
        screen.InterfaceScale = InterfaceScales[i < 0 ? 0 : i];
        Refresh();
    }

    public void Quit()
    {
        Resume();
        Log.Info("Quit from the menu");
        Scene.Platform.Host.RequestQuit();
    }

    (bool, bool, bool, bool, float) _shown;

    void Refresh()
    {
        var audio = Scene.Platform.Audio;
        var host = Scene.Platform.Host;
        _shown = State();
        if (soundsLabel != null) soundsLabel.Text = audio.SoundsMuted ? "Sounds: off" : "Sounds: on";
        if (musicLabel != null) musicLabel.Text = audio.MusicMuted ? "Music: off" : "Music: on";
        if (fullscreenLabel != null) fullscreenLabel.Text = host.IsFullscreen ? "Window" : "Fullscreen";
        fullscreenEntry?.SetActive(host.HasWindow);
        LayOut();
        if (scaleLabel != null)
            scaleLabel.Text = "Interface: " + MathF.Round(Scene.Input.Screen.InterfaceScale * 100).ToString(CultureInfo.InvariantCulture) + "%";
    }

    // hidden entries take no room: the shown ones stack from the top and the plate fits them
    void LayOut()
    {
        if (panel == null) return;
        int shown = 0;
        foreach (var entry in entries) if (entry.GameObject.ActiveSelf) shown++;
        float height = PauseMenuBuilder.FirstEntryDrop + Math.Max(0, shown - 1) * PauseMenuBuilder.Step + PauseMenuBuilder.LastEntryRise;
        panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, height);
        float y = height / 2 - PauseMenuBuilder.FirstEntryDrop;
        foreach (var entry in entries)
        {
            if (!entry.GameObject.ActiveSelf || entry.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, y);
            y -= PauseMenuBuilder.Step;
        }
    }

    (bool, bool, bool, bool, float) State() =>
        (Scene.Platform.Audio.SoundsMuted, Scene.Platform.Audio.MusicMuted, Scene.Platform.Host.IsFullscreen,
            Scene.Platform.Host.HasWindow, Scene.Input.Screen.InterfaceScale);

    // the host may change these behind the menu's back (F11, a settings file); texts change only then
    protected override void LateUpdate()
    {
        if (_resumePending)
        {
            _resumePending = false;
            _pausedBattle = false;
            Scene.Clock.Paused = false;
            Log.Info("Game resumed");
        }
        if (IsOpen && State() != _shown) Refresh();
    }

    protected override void OnDestroy()
    {
        if (_pausedBattle) Scene.Clock.Paused = false;
        base.OnDestroy();
    }
}
