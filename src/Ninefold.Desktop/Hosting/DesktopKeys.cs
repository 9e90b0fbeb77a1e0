using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>
/// The desktop's keys and the first gamepad. Keys come from raylib's queue of presses, so a key
/// pressed and released within one frame still counts. Esc goes back or opens the menu, M mutes,
/// F11 toggles full screen, F1 or the backquote opens the debug panel and F2 saves a bug report
/// in development builds. Keys that change the game are recorded by name, so a replay presses
/// them again; play keys act through pointer events, which the recording keeps as they are.
/// In play: arrows or WASD move the board cursor, Tab (Shift+Tab) picks a tray piece, Enter
/// places it, 1–4 fire the heroes, Space taps the cell under the cursor. In the menu: arrows
/// move, Enter chooses. On the other screens (and over result panels and popups) arrows walk the
/// buttons, Enter taps, Page Up and Down scroll the map. The pad: d-pad, shoulders, A, Start; with no piece carried the face
/// buttons fire the heroes, with one carried B puts it back; the right trigger taps the cell.
/// </summary>
public static class DesktopKeys
{
    public const string Back = "Back", Mute = "Mute", Debug = "Debug", FocusLost = "FocusLost";

    static readonly KeyboardKey[] Repeating =
        { KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D };
    static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.RightTrigger2, GamepadButton.MiddleRight,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
    };

    public static void Poll(Scene scene, IAppHost host, InputRecorder? recorder = null)
    {
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) OnKey(scene, host, recorder, (KeyboardKey)k);
        // the queue holds first presses only; a held arrow walks on at the system's repeat rate
        foreach (var key in Repeating)
            if (IsKeyPressedRepeat(key)) OnKey(scene, host, recorder, key);
        if (IsGamepadAvailable(0))
            foreach (var b in PadButtons)
                if (IsGamepadButtonPressed(0, b)) OnPad(scene, recorder, b);
    }

    /// <summary>A key that changes the game by itself: recorded, then applied.</summary>
    public static void Press(Scene scene, string key, InputRecorder? recorder)
    {
        recorder?.Key(key);
        Apply(scene, key);
    }

    /// <summary>The interface size a run starts with, as a recorded key: it moves every control.</summary>
    public static string InterfaceKey(float scale) =>
        InterfacePrefix + MathF.Round(scale * 100).ToString(System.Globalization.CultureInfo.InvariantCulture);

    const string InterfacePrefix = "Interface ";

    /// <summary>What a key does to the game, live or replayed; the window's own keys are not among them.</summary>
    public static void Apply(Scene scene, string key)
    {
        if (key.StartsWith(InterfacePrefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(InterfacePrefix.Length), System.Globalization.CultureInfo.InvariantCulture, out int percent))
        {
            scene.Input.Screen.InterfaceScale = percent / 100f;
            return;
        }
        switch (key)
        {
            case Back: GameShortcuts.Back(); break;
            case Mute: GameShortcuts.ToggleMute(); break;
            case FocusLost: GameShortcuts.FocusLost(); break;
            case Debug when scene.Platform.App.IsDevelopmentBuild: GameShortcuts.ToggleDebug(); break;
        }
    }

    static void OnKey(Scene scene, IAppHost host, InputRecorder? recorder, KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Escape: Press(scene, Back, recorder); return;
            case KeyboardKey.M: Press(scene, Mute, recorder); return;
            case KeyboardKey.F11: host.ToggleFullscreen(); return;
            case KeyboardKey.F1 or KeyboardKey.Grave:
                if (scene.Platform.App.IsDevelopmentBuild) Press(scene, Debug, recorder);
                return;
            // the report is about the game, not part of it: not recorded
            case KeyboardKey.F2:
                if (scene.Platform.App.IsDevelopmentBuild) BugReport.Save();
                return;
        }
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        if (UIPauseMenu.Existing is { IsOpen: true } menu)
        {
            switch (key)
            {
                case KeyboardKey.Up or KeyboardKey.W or KeyboardKey.Left or KeyboardKey.A: menu.MoveFocus(-1); break;
                case KeyboardKey.Down or KeyboardKey.S or KeyboardKey.Right or KeyboardKey.D: menu.MoveFocus(1); break;
                case KeyboardKey.Tab: menu.MoveFocus(shift ? -1 : 1); break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space: menu.ActivateFocus(); break;
            }
            return;
        }
        if (KeyboardPlay.Existing is not { } play || UIManager.Existing?.IsBoardPlayable != true)
        {
            OnScreenKey(scene, key, shift);
            return;
        }
        switch (key)
        {
            case KeyboardKey.Up or KeyboardKey.W: play.Move(0, 1); break;
            case KeyboardKey.Down or KeyboardKey.S: play.Move(0, -1); break;
            case KeyboardKey.Left or KeyboardKey.A: play.Move(-1, 0); break;
            case KeyboardKey.Right or KeyboardKey.D: play.Move(1, 0); break;
            case KeyboardKey.Tab: play.NextPiece(shift ? -1 : 1); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter: play.Confirm(); break;
            case KeyboardKey.Space: play.TapCursor(); break;
            case >= KeyboardKey.One and <= KeyboardKey.Four: play.FireHero(key - KeyboardKey.One); break;
            case >= KeyboardKey.Kp1 and <= KeyboardKey.Kp4: play.FireHero(key - KeyboardKey.Kp1); break;
        }
    }

    /// <summary>The screens around the battle: arrows walk the buttons, Enter taps, Page keys scroll the map.</summary>
    static void OnScreenKey(Scene scene, KeyboardKey key, bool shift)
    {
        if (KeyboardNavigation.Existing is not { } nav) return;
        switch (key)
        {
            case KeyboardKey.Up or KeyboardKey.W: nav.Move(0, 1); break;
            case KeyboardKey.Down or KeyboardKey.S: nav.Move(0, -1); break;
            case KeyboardKey.Left or KeyboardKey.A: nav.Move(-1, 0); break;
            case KeyboardKey.Right or KeyboardKey.D: nav.Move(1, 0); break;
            case KeyboardKey.Tab: nav.Move(0, shift ? 1 : -1); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space: nav.Activate(); break;
            case KeyboardKey.PageUp or KeyboardKey.PageDown:
                var s = scene.Screen;
                scene.Input.PointerMove(new System.Numerics.Vector2(s.Width / 2f, s.Height / 2f));
                scene.Input.Scroll(key == KeyboardKey.PageUp ? 3 : -3);
                break;
        }
    }

    static void OnPad(Scene scene, InputRecorder? recorder, GamepadButton b)
    {
        if (b == GamepadButton.MiddleRight) { Press(scene, Back, recorder); return; }
        if (UIPauseMenu.Existing is { IsOpen: true } menu)
        {
            switch (b)
            {
                case GamepadButton.LeftFaceUp or GamepadButton.LeftFaceLeft or GamepadButton.LeftTrigger1: menu.MoveFocus(-1); break;
                case GamepadButton.LeftFaceDown or GamepadButton.LeftFaceRight or GamepadButton.RightTrigger1: menu.MoveFocus(1); break;
                case GamepadButton.RightFaceDown: menu.ActivateFocus(); break;
                case GamepadButton.RightFaceRight: Press(scene, Back, recorder); break;
            }
            return;
        }
        if (KeyboardPlay.Existing is not { } play || UIManager.Existing?.IsBoardPlayable != true)
        {
            var nav = KeyboardNavigation.Existing;
            switch (b)
            {
                case GamepadButton.LeftFaceUp: nav?.Move(0, 1); break;
                case GamepadButton.LeftFaceDown: nav?.Move(0, -1); break;
                case GamepadButton.LeftFaceLeft: nav?.Move(-1, 0); break;
                case GamepadButton.LeftFaceRight: nav?.Move(1, 0); break;
                case GamepadButton.RightFaceDown: nav?.Activate(); break;
                case GamepadButton.RightFaceRight: Press(scene, Back, recorder); break;
            }
            return;
        }
        bool carrying = play.Held != null;
        switch (b)
        {
            case GamepadButton.LeftFaceUp: play.Move(0, 1); break;
            case GamepadButton.LeftFaceDown: play.Move(0, -1); break;
            case GamepadButton.LeftFaceLeft: play.Move(-1, 0); break;
            case GamepadButton.LeftFaceRight: play.Move(1, 0); break;
            case GamepadButton.LeftTrigger1: play.NextPiece(-1); break;
            case GamepadButton.RightTrigger1: play.NextPiece(1); break;
            case GamepadButton.RightTrigger2: play.TapCursor(); break;
            case GamepadButton.RightFaceDown when carrying: play.Confirm(); break;
            case GamepadButton.RightFaceRight when carrying: play.PutBack(); break;
            // no piece carried: the face buttons are the four heroes, left to right
            case GamepadButton.RightFaceLeft: play.FireHero(0); break;
            case GamepadButton.RightFaceUp: play.FireHero(1); break;
            case GamepadButton.RightFaceRight: play.FireHero(2); break;
            case GamepadButton.RightFaceDown: play.FireHero(3); break;
        }
    }
}
