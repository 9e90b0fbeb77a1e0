/*
 * Builds the Records panel under the given canvas, hidden, and returns the UIRecords component
 * that holds its labels and pages. Build first makes a button and an empty page root for each
 * name, then fills the three pages by index, so the order of names ties buttons, pages and the
 * code below together. Most labels are left blank here and handed to the component in arrays.
 * PageButton, Plate and Text are the helpers that keep the repeated elements alike.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The Records screen: a row of page buttons under the top bar and three pages laid from the
/// top. Each page is at most about 560 canvas units tall, what the shortest canvas leaves
/// between the bars (a 900x700 window at the largest interface size).
/// </summary>
public static class RecordsBuilder
{
    static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    static readonly Color Ink = new(0.93f, 0.95f, 1f, 1f);
    static readonly Color TabTint = new(0.2f, 0.24f, 0.4f, 1f);
    static readonly Color TabActiveTint = new(0.38f, 0.6f, 1f, 1f);

    /// <summary>
    /// Centre of the page buttons, measured down from the canvas top. The buttons are 86 tall, so
    /// their upper edge is 60 - 43 = 17 units below the top bar.
    /// </summary>
    const float ButtonsY = -MapBuilder.TopBarHeight - 60;
    /// <summary>
    /// The buttons end 43 below their centre, which leaves 32 units between them and the page's
    /// anchor position.
    /// </summary>
    const float PageTop = ButtonsY - 75;

    public static UIRecords Build(GameScene game, Transform canvas, UIManager ui)
    {
        var s = game.Scene;
        var sprites = game.Sprites;
        var panel = UIParts.Fill(s, "PanelRecords", canvas, sprites.White, new Color(0.12f, 0.14f, 0.24f, 1f), raycast: true);
        var records = panel.GameObject.AddComponent<UIRecords>();

        string[] names = ["Stars", "Daily", "Totals"];
        var pages = new SceneObject[names.Length];
        var buttons = new UIActiveState[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for each pass: the loop variable is shared by the lambdas, so without it
            // every button would ask for page 3, past the end of the array.
            int page = i;
            // Centres the row for any number of names; with three, x is -330, 0 and 330, and
            // buttons 300 wide stand 30 apart.
            buttons[i] = PageButton(game, panel.Transform, names[i], (i - (names.Length - 1) / 2f) * 330, () => records.ShowPage(page));
            var root = UIParts.Node(s, "Page" + names[i], panel.Transform, new Vector2(1000, 10));
            root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 1);
            root.AnchoredPosition = new Vector2(0, PageTop);
            pages[i] = root.GameObject;
        }
        records.pages = pages;
        records.pageButtons = buttons;

        // stars: the total, then the nodes five to a row
        var starsPage = pages[0].Transform;
        records.starsTotal = Text(s, starsPage, "Total", 48, new Vector2(1000, 70), 35, Gold, bold: true);
        var cells = new UILabel[MapBuilder.NodeCount];
        for (int i = 0; i < cells.Length; i++)
        {
            // Index 6, named Node7, gives row 1 and column 1, so its plate is at x = -196, y =
            // -254. Plates of 184 by 116 on steps of 196 and 124 leave gaps of 12 and 8.
            int row = i / 5, column = i % 5;
            var plate = UIParts.Image(s, "Node" + (i + 1), starsPage, sprites.Get("ui_panel"), new Vector2(184, 116),
                new Vector2((column - 2) * 196, -130 - row * 124), new Color(0.06f, 0.07f, 0.13f, 0.8f));
            cells[i] = UIParts.Label(s, "Stars", plate.Transform, "", 38, new Vector2(180, 112), Vector2.Zero, Ink, bold: true);
        }
        records.nodeStars = cells;

        // the daily: today and its button side by side, the rule, then the last 30 days six to a row
        var dailyPage = pages[1].Transform;
        // The plate spans x from -490 to 110 and the play button from 150 to 490, so the two share
        // a line with 40 units between them.
        var todayPlate = Plate(s, sprites, dailyPage, "TodayPlate", new Vector2(600, 110), new Vector2(-190, -65));
        records.dailyToday = UIParts.Label(s, "Today", todayPlate, "", 38, new Vector2(580, 106), Vector2.Zero, Ink, bold: true);
        var play = OverlayParts.Button(game, "PlayDaily", dailyPage, new Vector2(0.5f, 0.5f), new Vector2(320, -65), new Vector2(340, 100), "Play today", ui.PlayDaily);
        records.dailyButtonCaption = play.GameObject.GetComponentInChildren<UILabel>();
        Text(s, dailyPage, "Rule", 30, new Vector2(1040, 50), 150, new Color(0.8f, 0.84f, 1f, 1f)).Text = DailyChallenge.ScoreRule;
        var days = new UILabel[UIRecords.DaysShown];
        for (int i = 0; i < days.Length; i++)
        {
            // With six columns the middle falls between two of them, hence 2.5: x runs from -425
            // to 425. Index 7 is row 1, column 1, at x = -255, y = -302.
            int row = i / 6, column = i % 6;
            var cell = Plate(s, sprites, dailyPage, "Day" + i, new Vector2(160, 76), new Vector2((column - 2.5f) * 170, -220 - row * 82));
            days[i] = UIParts.Label(s, "Score", cell, "", 28, new Vector2(156, 74), Vector2.Zero, Ink, bold: true);
        }
        records.dayCells = days;

        // the climb, then the totals as a table
        var totalsPage = pages[2].Transform;
        var climbPlate = Plate(s, sprites, totalsPage, "ClimbPlate", new Vector2(1000, 130), new Vector2(0, -70));
        records.climb = UIParts.Label(s, "Climb", climbPlate, "", 38, new Vector2(980, 126), Vector2.Zero, Gold, bold: true);
        // One row for each entry of UIRecords.TotalNames, so values[i] always belongs to the name
        // at the same index.
        var values = new UILabel[UIRecords.TotalNames.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var row = Plate(s, sprites, totalsPage, "Total" + i, new Vector2(1000, 54), new Vector2(0, -175 - i * 58));
            var name = UIParts.Label(s, "Name", row, UIRecords.TotalNames[i], 38, new Vector2(580, 52), new Vector2(-170, 0), Ink);
            name.Alignment = TextAlignment.MiddleLeft;
            values[i] = UIParts.Label(s, "Value", row, "", 38, new Vector2(400, 52), new Vector2(280, 0), Gold, bold: true);
            values[i].Alignment = TextAlignment.MiddleRight;
        }
        records.totalValues = values;

        // Comes after the pages, buttons and labels are all assigned, so the component is complete
        // when it is first asked to show a page.
        records.ShowPage(0);
        panel.GameObject.SetActive(false);
        return records;
    }

    static Transform Plate(Scene s, GameSprites sprites, Transform page, string name, Vector2 size, Vector2 position) =>
        UIParts.Image(s, name, page, sprites.Get("ui_panel"), size, position, new Color(0.06f, 0.07f, 0.13f, 0.8f)).Transform;

    /// <summary>
    /// Takes the distance down as a positive number and negates it, as y grows upwards: 35 becomes
    /// y = -35. The text starts empty.
    /// </summary>
    static UILabel Text(Scene s, Transform page, string name, float size, Vector2 box, float centreBelowTop, Color colour, bool bold = false) =>
        UIParts.Label(s, name, page, "", size, box, new Vector2(0, -centreBelowTop), colour, bold);

    /// <summary>
    /// The highlight is a second picture of the same size over the button's own, added before the
    /// caption so that the caption comes after it. It takes no presses, which leaves them to the
    /// button's picture.
    /// </summary>
    static UIActiveState PageButton(GameScene game, Transform panel, string caption, float x, Action onClick)
    {
        var s = game.Scene;
        var rect = OverlayParts.At(s, caption + "Page", panel, new Vector2(0.5f, 1), new Vector2(x, ButtonsY), new Vector2(300, 86));
        OverlayParts.Image(rect, game.Sprites.Get("ui_button", 256, 96), TabTint, raycast: true);
        var glow = OverlayParts.At(s, "Active", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 86));
        var active = OverlayParts.Image(glow, game.Sprites.Get("ui_button", 256, 96), TabActiveTint);
        OverlayParts.Label(s, "Caption", rect.Transform, caption, 38, Color.White, bold: true);
        UIAudio.On(rect.GameObject.AddComponent<UIButton>()).OnClick.AddListener(onClick);
        var state = rect.GameObject.AddComponent<UIActiveState>();
        state.m_active = active;
        return state;
    }
}
