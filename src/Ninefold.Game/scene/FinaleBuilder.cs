/*
 * Builds the finale screen under the canvas and hands the UIManager what it needs later: the
 * screen's root, and the reward and figures labels, which get no text here. The title and the
 * other two lines have fixed wording.
 */
using System.Numerics;
using Ninefold.Engine;
using static OverlayParts;

/// <summary>The finale: a taller result panel with the player's figures and the news of the climb.</summary>
public static class FinaleBuilder
{
    static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    static readonly Color Ink = new(0.93f, 0.95f, 1f, 1f);
    static readonly Color Soft = new(0.8f, 0.84f, 1f, 1f);

    // fits the shortest canvas a 900x700 window leaves (about 1270 units)
    const float PanelHeight = 1080;

    public static void Build(GameScene game, UIManager ui, Transform canvas)
    {
        var root = ScreenBuilder.ResultRoot(game, "Pivot_Finale", canvas, out var panel, PanelHeight);
        ScreenBuilder.Title(game, panel, "THE END", Gold);
        ScreenBuilder.Line(game, panel, "Over", 170, 50, Ink).Text = "The campaign is over!";
        ui.label_finale_reward = ScreenBuilder.Line(game, panel, "Reward", 260, 64, Gold);
        // Hung from the panel's top edge, so a change to PanelHeight leaves it 520 units below
        // that edge.
        var figures = At(game.Scene, "Figures", panel, new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(780, 400));
        ui.label_finale_figures = figures.GameObject.AddComponent<UILabel>();
        ui.label_finale_figures.FontSize = 44;
        ui.label_finale_figures.Color = Ink;
        ui.label_finale_figures.RaycastTarget = false;
        var climb = ScreenBuilder.Line(game, panel, "Climb", 760, 36, Soft);
        // The 20 is typed in, not read from MapBuilder.NodeCount, so a change to the map's length
        // must be repeated here.
        climb.Text = "The endless climb is open after node 20.\nHow high can your party go?";
        climb.RectTransform.SizeDelta = new Vector2(800, 120);
        // Anchored to the panel's bottom edge, so a shorter panel brings it closer to the texts
        // above.
        var next = Button(game, "Continue", panel, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(440, 130), "Continue", ui.OpenMap);
        ScreenBuilder.WaitForPermission(next, ui);
        ui.Pivot_Finale = root;
    }
}
