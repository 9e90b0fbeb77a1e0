using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The level map screen: a tall meadow-to-snow landscape in a vertical scroll view, a winding
/// road of nodes from the bottom (node 1) upwards, and the pin over the furthest node.
/// </summary>
public static class MapBuilder
{
    /// <summary>Room left above and below the screens for the coin bar and the tab buttons.</summary>
    public const float TopBarHeight = 150f;
    public const float BottomBarHeight = 210f;

    /// <summary>The map's nodes, as many as the shipped sheet has.</summary>
    public const int NodeCount = EndlessFloors.MapNodes;
    /// <summary>Places on the road: the nodes, then the gate of the endless climb.</summary>
    public const int CellCount = NodeCount + 1;

    const float NodeStep = 210f;
    const float EndMargin = 200f;
    const float CellSize = 160f;
    const float PathAmplitude = 290f;
    const float PathFrequency = 0.85f;

    /// <summary>Room over the gate for the line that says what it is.</summary>
    const float GateHeadroom = 260f;

    public static float ContentHeight => EndMargin * 2 + (CellCount - 1) * NodeStep + GateHeadroom;

    /// <summary>The map's visible height on the reference canvas.</summary>
    static float ViewHeight => Layout.CanvasReference.Y - TopBarHeight - BottomBarHeight;

    /// <summary>
    /// The map scrolls to the cell after the furthest node. Cells hang from an anchor a little
    /// below the content's top and the scroll size is the scrollable height, so that cell comes
    /// to rest 60% up the view with the furthest node below it, wherever it lies on the road.
    /// </summary>
    public static float CellAnchorY => 1f - 0.4f * ViewHeight / ContentHeight;

    /// <summary>The road's horizontal offset at a (fractional) node index.</summary>
    public static float PathX(float index) => PathAmplitude * MathF.Sin(index * PathFrequency);

    /// <summary>Anchored position of node index i (0 = node 1), from the cells' anchor.</summary>
    public static Vector2 CellPosition(float index) => new(PathX(index), EndMargin + index * NodeStep - CellAnchorY * ContentHeight);

    /// <summary>The gate's place: on the middle line, a step past the last node, so its line fits every width.</summary>
    public static Vector2 GatePosition => new(0, CellPosition(NodeCount).Y + 40);

    /// <summary>A point of the road at a (fractional) place index: the winding path, then straight on to the gate.</summary>
    public static Vector2 RoadAt(float index) => index <= NodeCount - 1
        ? CellPosition(index)
        : Vector2.Lerp(CellPosition(NodeCount - 1), GatePosition, index - (NodeCount - 1));

    public static UIMap Build(GameScene game, Transform canvas)
    {
        var s = game.Scene;
        var sprites = game.Sprites;
        var panel = UIParts.Fill(s, "PanelMap", canvas, sprites.White, new Color(0.1f, 0.12f, 0.2f, 1f), raycast: true);

        var viewport = UIParts.Stretched(s, "MapScroll", panel.Transform, new Vector4(0, BottomBarHeight, 0, TopBarHeight));
        var viewportImage = viewport.GameObject.AddComponent<UIImage>();
        viewportImage.Sprite = sprites.White;
        viewportImage.Color = new Color(0.36f, 0.62f, 0.3f, 1f);
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90f;

        var content = UIParts.Node(s, "MapContent", viewport.Transform, new Vector2(0, ContentHeight));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;

        MapScenery.Build(s, sprites, content.Transform, ContentHeight, NodeStep, EndMargin, CellCount);

        var cells = new UILevelCell[NodeCount];
        for (int i = 0; i < NodeCount; i++) cells[i] = BuildCell(s, sprites, content.Transform, i);

        var map = panel.GameObject.AddComponent<UIMap>();
        map.levelCells = cells;
        map.gate = BuildGate(s, sprites, content.Transform, NodeCount);
        map.scrollRect = scroll;
        map.scrollRectSize = new Vector2(Layout.CanvasReference.X, ContentHeight - ViewHeight);
        map.CurrentLevelIndicator = BuildIndicator(s, sprites, content.Transform);
        // the game starts in the battle; the screen flow opens the map
        panel.GameObject.AddComponent<UIStartHidden>();
        return map;
    }

    static UILevelCell BuildCell(Scene s, GameSprites sprites, Transform content, int index)
    {
        var root = UIParts.Node(s, "LevelCell" + (index + 1), content, new Vector2(CellSize, CellSize));
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, CellAnchorY);
        root.AnchoredPosition = CellPosition(index);
        var t = root.Transform;

        var circle = sprites.Get("ui_circle");
        var marker = UIParts.Image(s, "LastLevelUnlocked", t, circle, new Vector2(220, 220), Vector2.Zero, new Color(1f, 0.86f, 0.3f, 0.6f));
        UIParts.Image(s, "Shadow", t, circle, new Vector2(150, 150), new Vector2(6, -9), new Color(0.05f, 0.08f, 0.05f, 0.35f));
        var main = UIParts.Image(s, "MainIcon", t, circle, new Vector2(150, 150), Vector2.Zero, new Color(0.96f, 0.78f, 0.42f, 1f), raycast: true);
        var label = UIParts.Label(s, "LabelLevelID", t, "", 62, new Vector2(150, 100), new Vector2(0, 2), Color.White, bold: true);
        // the padlock is a badge on the node's rim, leaving its number readable
        var padlock = UIParts.Image(s, "LockedIcon", t, sprites.Get("ui_lock"), new Vector2(60, 60), new Vector2(52, -50), new Color(0.32f, 0.3f, 0.38f, 1f));

        var stars = new SceneObject?[3];
        for (int k = 1; k <= 3; k++)
        {
            var display = UIParts.Node(s, "Stars" + k, t, new Vector2(150, 44), new Vector2(0, -98));
            for (int j = 0; j < k; j++)
                UIParts.Image(s, "Star", display.Transform, sprites.Get("ui_star"), new Vector2(42, 42), new Vector2((j - (k - 1) / 2f) * 44, 0), new Color(1f, 0.85f, 0.2f, 1f));
            display.GameObject.SetActive(false);
            stars[k - 1] = display.GameObject;
        }

        // the cell's fields must be in place before it wakes: waking turns the index into the node number
        var cell = root.GameObject.AddComponent(new UILevelCell
        {
            ID = index,
            stars = stars,
            labelLevelID = label,
            lockedIcon = padlock,
            lastLevelUnlocked = marker,
            mainIcon = main,
            // by stars: two stars and the rest (none, one, three) differ only as pictures, not in look
            iconTypes = new[] { sprites.Get("ui_panel"), new Sprite("ui_button", 256, 96), sprites.Get("ui_button") },
            iconDefault = circle,
        });
        var button = root.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = main;
        UIAudio.On(button);
        button.OnClick.AddListener(cell.OnSelected);
        return cell;
    }

    /// <summary>The gate of the endless climb, on the road after the last node.</summary>
    static UIEndlessGate BuildGate(Scene s, GameSprites sprites, Transform content, int index)
    {
        var root = UIParts.Node(s, "EndlessGate", content, new Vector2(CellSize * 1.4f, CellSize * 1.4f));
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, CellAnchorY);
        root.AnchoredPosition = GatePosition;
        var t = root.Transform;
        var marker = UIParts.Image(s, "Glow", t, sprites.Get("ui_circle"), new Vector2(280, 280), Vector2.Zero, new Color(1f, 0.86f, 0.3f, 0.6f));
        UIParts.Image(s, "Shadow", t, sprites.Get("ui_panel"), new Vector2(210, 190), new Vector2(6, -9), new Color(0.05f, 0.08f, 0.05f, 0.35f));
        var main = UIParts.Image(s, "Arch", t, sprites.Get("ui_panel"), new Vector2(210, 190), Vector2.Zero, new Color(0.55f, 0.42f, 0.78f, 1f), raycast: true);
        var title = UIParts.Label(s, "Title", t, "ENDLESS", 40, new Vector2(200, 60), new Vector2(0, 40), Color.White, bold: true);
        var floor = UIParts.Label(s, "Floor", t, "", 46, new Vector2(200, 70), new Vector2(0, -22), new Color(1f, 0.88f, 0.4f, 1f), bold: true);
        var padlock = UIParts.Image(s, "LockedIcon", t, sprites.Get("ui_lock"), new Vector2(70, 70), new Vector2(0, -30), new Color(0.32f, 0.3f, 0.38f, 1f));
        // the line saying what the gate is, on a dark plate so it reads over the snow
        var plate = UIParts.Image(s, "LinePlate", t, sprites.Get("ui_panel"), new Vector2(760, 80), new Vector2(0, 175), new Color(0.06f, 0.07f, 0.13f, 0.82f));
        var line = UIParts.Label(s, "Line", plate.Transform, "", 34, new Vector2(740, 76), Vector2.Zero, Color.White);
        var gate = root.GameObject.AddComponent(new UIEndlessGate
        {
            arch = main,
            title = title,
            floorLabel = floor,
            line = line,
            lockedIcon = padlock,
            glow = marker,
        });
        var button = root.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = main;
        UIAudio.On(button);
        button.OnClick.AddListener(gate.OnSelected);
        return gate;
    }

    static SceneObject BuildIndicator(Scene s, GameSprites sprites, Transform content)
    {
        var root = UIParts.Node(s, "CurrentLevelIndicator", content, new Vector2(10, 10));
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, CellAnchorY);
        var pin = UIParts.Node(s, "Pin", root.Transform, new Vector2(110, 110), new Vector2(125, 40));
        UIParts.Image(s, "Glow", pin.Transform, sprites.Get("ui_circle"), new Vector2(110, 110), Vector2.Zero, new Color(1f, 0.95f, 0.6f, 0.45f));
        UIParts.Image(s, "Star", pin.Transform, sprites.Get("ui_star"), new Vector2(92, 92), Vector2.Zero, new Color(1f, 0.8f, 0.15f, 1f));
        pin.GameObject.AddComponent<UIBob>();
        return root.GameObject;
    }
}
