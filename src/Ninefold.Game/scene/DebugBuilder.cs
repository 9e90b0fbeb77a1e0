/*
 * Builds a dimmed panel with a centred column of buttons, each bound to a method of one
 * DebugManager, and returns that manager. Outside development builds it returns null before
 * creating anything, so callers must accept null.
 */
using System.Numerics;
using Ninefold.Engine;
using static OverlayParts;

/// <summary>The developer panel over everything, one button per operation; development builds only.</summary>
public static class DebugBuilder
{
    /// <summary>
    /// Above KeyboardBuilder's focus canvas at 190, so the panel covers the focus frame.
    /// </summary>
    public const int CanvasOrder = 200;

    public static DebugManager? Build(GameScene game)
    {
        var s = game.Scene;
        if (!s.Platform.App.IsDevelopmentBuild) return null;
        var canvas = OverlayCanvas(s, "DebugCanvas", CanvasOrder);
        // The manager sits on the canvas object, not on the panel, so it stays active while the
        // panel is hidden.
        var manager = canvas.GameObject.AddComponent<DebugManager>();
        canvas.GameObject.Name = "DebugManager";

        var root = Stretched(s, "DebugPanel", canvas.Transform);
        Image(root, game.Sprites.White, new Color(0.02f, 0.02f, 0.05f, 0.8f), raycast: true);
        Label(s, "Title", At(s, "TitleLine", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(900, 100)).Transform,
            "Debug", 72, Color.White, bold: true);

        var buttons = new (string Caption, Action Click)[]
        {
            ("Restart", manager.RestartGame),
            ("Clear saves", manager.ClearSaves),
            ("Check for updates", manager.CheckForUpdates),
            ("Next wave", manager.NextWave),
            ("Enemy won", manager.EnemyWon),
            ("Player won", manager.PlayerWon),
            ("Clear the grid", manager.ClearTheGrid),
            ("More money", manager.MoreMoney),
            ("Bug report", manager.SaveBugReport),
            ("Crash", manager.ForceCrash),
            ("Close", manager.DebugPanel),
        };
        // eleven buttons of 120 between the title and the bottom edge
        const float step = 135f;
        // Centres the column: eleven buttons give 10 * 135 / 2 = 675, so they run from 675 down to
        // -675 with gaps of 15. Another entry lengthens the column by 135.
        float top = (buttons.Length - 1) * step / 2f;
        for (int i = 0; i < buttons.Length; i++)
            Button(game, buttons[i].Caption, root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, top - i * step), new Vector2(640, 120),
                buttons[i].Caption, buttons[i].Click);

        root.GameObject.SetActive(false);
        manager.RootPanel = root.GameObject;
        return manager;
    }
}
