/*
 * Builds the daily challenge's two pieces of interface under one canvas and hands their nodes and
 * changeable labels to the UIManager, which holds the references for later use. Nothing is kept
 * here, so Build needs a live manager and canvas.
 */
using System.Numerics;
using Ninefold.Engine;
using static OverlayParts;

/// <summary>The daily challenge's line under the top bar and its result panel.</summary>
public static class DailyBuilder
{
    static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    static readonly Color Ink = new(0.93f, 0.95f, 1f, 1f);
    static readonly Color Soft = new(0.8f, 0.84f, 1f, 1f);

    public static void Build(GameScene game, UIManager ui, Transform canvas)
    {
        var s = game.Scene;
        // between the board and the tray, clear of the enemy and its damage numbers
        var hud = At(s, "DailyHud", canvas, new Vector2(0.5f, 0), new Vector2(0, 292), new Vector2(940, 56));
        Image(hud, game.Sprites.Get("ui_panel", 256, 96), new Color(0.08f, 0.09f, 0.16f, 0.85f));
        ui.label_daily_hud = Label(s, "Text", hud.Transform, "", 32, Gold, bold: true);
        ui.dailyHud = hud.GameObject;
        // The line starts hidden; ui.dailyHud, stored just above, is the handle for showing it.
        hud.GameObject.SetActive(false);

        var root = ScreenBuilder.ResultRoot(game, "Pivot_Daily", canvas, out var panel, 900);
        ScreenBuilder.Title(game, panel, "DAILY", Gold);
        ui.label_daily_title = ScreenBuilder.Line(game, panel, "Date", 160, 50, Ink);
        // This caption's text is fixed, so unlike the date, score and status labels it is not
        // stored in ui.
        ScreenBuilder.Line(game, panel, "ScoreCaption", 250, 40, Soft).Text = "Score";
        ui.label_daily_score = ScreenBuilder.Line(game, panel, "Score", 320, 110, Gold);
        ui.label_daily_status = ScreenBuilder.Line(game, panel, "Status", 520, 36, Soft);
        ui.label_daily_status.Bold = false;
        ui.label_daily_status.RectTransform.SizeDelta = new Vector2(800, 200);
        // The handler is bound to the ui passed in, so pressing Continue calls CloseDaily on that
        // same manager.
        Button(game, "Continue", panel, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(440, 130), "Continue", ui.CloseDaily);
        ui.Pivot_Daily = root;
    }
}
