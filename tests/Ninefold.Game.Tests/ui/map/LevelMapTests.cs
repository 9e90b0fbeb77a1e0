/*
 * Tests the level map against the saved record: which nodes are locked, which one is the furthest,
 * what stars and icons they show, and how the view scrolls and takes taps. A test boots a game,
 * moves the record on with ReachNode, and calls Refresh so that the cells take over the new state.
 * AssertLocked and AssertFurthest hold the full look of those two kinds of cell. Tests that use
 * the pointer also have to activate the map, which starts hidden, and step a frame before they
 * tap.
 */
using System.Globalization;
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI.Map;

public class LevelMapTests
{
    /// <summary>
    /// Hands the harness over to the caller, who has to dispose it; the tests do so by binding it
    /// again with a using declaration, since a deconstructed tuple cannot be one itself.
    /// </summary>
    static (GameHarness h, UIMap map, GameSaves saves) Booted()
    {
        var h = new GameHarness().StartPlaying();
        return (h, h.Game.Map!, GameSaves.Instance!);
    }

    /// <summary>Moves the record on as beating the last boss of <paramref name="node"/> - 1 does.</summary>
    static void ReachNode(GameSaves saves, int node)
    {
        // The record counts waves, not nodes, so the node is turned into the id of its first wave.
        // The map shows nothing of this until it is refreshed.
        var first = GameplayManager.Instance!.dataWaves!.First(w => w.Node == node && w.Type == WaveDef.WaveType.FIRST);
        saves.SetLevel(first.Id);
    }

    /// <summary>
    /// Looks at the graphic's own enabled flag, not at whether its object is active. A missing
    /// graphic counts as not shown.
    /// </summary>
    static bool Shown(UIGraphic? g) => g != null && g.Enabled;

    static int ShownStars(UILevelCell cell)
    {
        // Builds a number from the positions of the active displays: only the second gives 2, the
        // first and third together give 13, none gives 0. Comparing with a single digit therefore
        // also proves that no other display is on.
        int shown = 0;
        for (int k = 0; k < cell.stars.Length; k++)
            if (cell.stars[k]!.ActiveSelf) shown = shown * 10 + k + 1;
        return shown;
    }

    static void AssertLocked(UILevelCell cell)
    {
        Assert.True(cell.IsLocked, "node " + cell.ID);
        Assert.True(Shown(cell.lockedIcon));
        // every node carries its number, a locked one beside its padlock
        Assert.True(Shown(cell.labelLevelID));
        Assert.Equal(cell.ID.ToString(CultureInfo.InvariantCulture), cell.labelLevelID!.Text);
        Assert.False(Shown(cell.lastLevelUnlocked));
        // A locked node and the furthest one share the default icon, so the padlock and the
        // furthest mark are what tell them apart.
        Assert.Same(cell.iconDefault, cell.mainIcon!.Sprite);
        Assert.Equal(0, ShownStars(cell));
    }

    static void AssertFurthest(UIMap map, UILevelCell cell)
    {
        Assert.False(cell.IsLocked);
        Assert.False(Shown(cell.lockedIcon));
        Assert.True(Shown(cell.labelLevelID));
        Assert.Equal(cell.ID.ToString(CultureInfo.InvariantCulture), cell.labelLevelID!.Text);
        Assert.True(Shown(cell.lastLevelUnlocked));
        Assert.Same(cell.iconDefault, cell.mainIcon!.Sprite);
        var indicator = map.CurrentLevelIndicator!.GetComponent<RectTransform>()!;
        // Both centres are taken in canvas space, which makes them comparable whatever parents the
        // two objects have.
        Assert.Equal(cell.rectTransform!.CanvasRect.Center, indicator.CanvasRect.Center);
        // the pin stands beside its node, clear of the next one on the road
        var pin = indicator.Transform.Find("Pin")!.GetComponent<RectTransform>()!.CanvasRect;
        // IDs start at 1 and the array at 0, so the cell's own ID is the index of the node after
        // it. The last cell has no such neighbour and must not be passed in.
        var next = map.levelCells[cell.ID].rectTransform!.CanvasRect;
        Assert.False(pin.Overlaps(next), $"pin {pin} over node {cell.ID + 1} at {next}");
    }

    [Fact]
    public void The_map_registers_before_the_screen_flow_and_the_battle_and_starts_hidden()
    {
        var (h, map, _) = Booted();
        using var _h = h;
        var order = h.Game.Registry!.managers!.Values.ToList();
        int at = order.IndexOf(map);
        // The first condition guards the index before the map and also catches a map that is not
        // registered, for which IndexOf gives -1.
        Assert.True(at > 0 && order[at - 1] is CameraManager && order[at + 1] is UIManager && order[at + 2] is GameplayManager);
        Assert.Same(map, UIMap.Instance);
        Assert.False(map.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_record_opens_only_node_one_as_the_furthest_node()
    {
        var (h, map, _) = Booted();
        using var _h = h;
        Assert.True(map.levelCells.Length >= 20);
        Assert.Equal(Enumerable.Range(1, map.levelCells.Length), map.levelCells.Select(c => c.ID));
        AssertFurthest(map, map.levelCells[0]);
        foreach (var cell in map.levelCells.Skip(1)) AssertLocked(cell);
    }

    [Fact]
    public void After_node_one_it_shows_its_number_and_the_marker_moves_on()
    {
        var (h, map, saves) = Booted();
        using var _h = h;
        ReachNode(saves, 2);
        map.Refresh();

        var first = map.levelCells[0];
        Assert.False(first.IsLocked);
        Assert.True(Shown(first.labelLevelID));
        Assert.Equal("1", first.labelLevelID!.Text);
        // A node that was passed without stars gets the third icon, the same one a node with three
        // stars has.
        Assert.Same(first.iconTypes[2], first.mainIcon!.Sprite);
        Assert.False(Shown(first.lastLevelUnlocked));
        Assert.Equal(0, ShownStars(first));
        AssertFurthest(map, map.levelCells[1]);
        foreach (var cell in map.levelCells.Skip(2)) AssertLocked(cell);
    }

    [Fact]
    public void The_furthest_node_is_open_even_when_its_entry_says_locked()
    {
        var (h, map, saves) = Booted();
        using var _h = h;
        ReachNode(saves, 3);
        // This list is indexed by node ID, while the cells are indexed from 0: entry 3 belongs to
        // cell 2. Entry 2 is locked as well, to show that the flag still counts for a node that is
        // not the furthest.
        saves.levels[3].Locked = true;
        saves.levels[2].Locked = true;
        map.Refresh();
        AssertFurthest(map, map.levelCells[2]);
        AssertLocked(map.levelCells[1]);
    }

    /// <summary>
    /// The values are the stars in the record, the index of the icon and the star display. Two
    /// stars alone pick icon 1, and anything above three, such as 7, is shown as three.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(7, 2, 3)]
    public void Stars_pick_one_display_and_the_icon(int stars, int iconIndex, int display)
    {
        var (h, map, saves) = Booted();
        using var _h = h;
        // Node 1 has to be passed first, because the furthest node shows the default icon whatever
        // its stars are.
        ReachNode(saves, 2);
        saves.levels[1].Stars = stars;
        map.Refresh();
        var cell = map.levelCells[0];
        Assert.Same(cell.iconTypes[iconIndex], cell.mainIcon!.Sprite);
        Assert.Equal(display, ShownStars(cell));
    }

    [Fact]
    public void The_view_scrolls_so_the_furthest_node_is_on_screen()
    {
        var (h, map, saves) = Booted();
        using var _h = h;
        var viewport = map.scrollRect!.Viewport;
        // Both ends of the road and two nodes between them, as the ends are where a scroll
        // position is most easily off.
        foreach (int node in new[] { 1, 6, 12, 20 })
        {
            ReachNode(saves, node);
            map.Refresh();
            var cell = map.levelCells[node - 1].rectTransform!.CanvasRect;
            var view = viewport.CanvasRect;
            // Only the vertical extent is checked, and the whole cell has to fit, not just its
            // centre.
            Assert.True(cell.YMin >= view.YMin && cell.YMax <= view.YMax, $"node {node}: {cell} outside {view}");
        }
    }

    [Fact]
    public void Tapping_an_open_cell_opens_its_level_info_and_a_locked_one_does_nothing()
    {
        var (h, map, saves) = Booted();
        using var _h = h;
        ReachNode(saves, 2);
        map.GameObject.SetActive(true);
        map.Refresh();
        h.Step();
        var popup = UIManager.Instance!.uiPopupLevelInfo!;

        // Node 3 lies beyond the furthest one and is locked.
        h.Scene.Input.Tap(map.levelCells[2].rectTransform!.ScreenRect.Center);
        h.Step();
        Assert.False(popup.GameObject.ActiveSelf);

        h.Scene.Input.Tap(map.levelCells[0].rectTransform!.ScreenRect.Center);
        h.Step();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(1, popup.currentNodeLevelID);
        // Closed before the next tap, so that the popup found open afterwards is one that tap
        // opened.
        popup.Hide();

        h.Scene.Input.Tap(map.levelCells[1].rectTransform!.ScreenRect.Center);
        h.Step();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(2, popup.currentNodeLevelID);
    }

    [Fact]
    public void The_wheel_and_a_drag_move_the_map_and_a_drag_over_a_cell_is_no_tap()
    {
        var (h, map, saves) = Booted();
        using var _h = h;
        ReachNode(saves, 2);
        map.GameObject.SetActive(true);
        map.Refresh();
        h.Step();
        var content = map.scrollRect!.Content!;
        var screen = h.Scene.Input.Screen;

        var cell = map.levelCells[0];
        var start = cell.rectTransform!.ScreenRect.Center;
        // Read before the press, so that the whole drag counts towards the difference.
        float atPress = content.AnchoredPosition.Y;
        h.Scene.Input.PointerDown(start);
        h.Step();
        // Ten moves of 30 pixels, one in each frame, add up to the 300 at which the pointer is
        // released.
        for (int i = 1; i <= 10; i++)
        {
            h.Scene.Input.PointerMove(start + new Vector2(0, -30 * i));
            h.Step();
        }
        h.Scene.Input.PointerUp(start + new Vector2(0, -300));
        h.Step();
        Assert.NotEqual(atPress, content.AnchoredPosition.Y);
        // The press began on node 1, which is open, so a drag taken for a tap would have opened
        // its info.
        Assert.False(UIManager.Instance!.uiPopupLevelInfo!.GameObject.ActiveSelf);

        float before = content.AnchoredPosition.Y;
        // The pointer is brought back over the map before the wheel turns, since the drag left it
        // elsewhere.
        h.Scene.Input.PointerMove(new Vector2(screen.Width / 2f, screen.Height / 2f));
        h.Scene.Input.Scroll(3);
        h.Step();
        Assert.True(content.AnchoredPosition.Y < before, "the wheel shows what lies above");
    }
}
