using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Builds the game's scene in code: what an editor would hold. The order in which objects are
/// made here is the order in which their managers register, and so the order of both start-up
/// phases:
///   1. CameraManager — its OnAwake takes the camera's rest position before anything shakes it;
///   2. UIMap — refreshes the map from the progress record, which exists before the phases start;
///   3. UIManager — its OnInit reads the current wave (from the record and the wave list) and the
///      enemy objects, which the battle area made in phase one; it runs before the battle begins
///      its wave, so a first wave's banner hides the move counter and the wave's start shows it;
///   4. GameplayManager — its OnAwake creates the battle area, whose board, tray and characters
///      register at that moment and so run after it;
///   then, from the battle area: BlocksManager (empties the board), BlocksSelectionArea (deals
///   pieces once the board is empty), CharactersManager (sets up heroes and enemy).
/// </summary>
public sealed class GameScene
{
    public GameScene(Scene scene)
    {
        Scene = scene;
        Sprites = new GameSprites();
    }

    public Scene Scene { get; }
    public GameSprites Sprites { get; }
    public Camera? Camera { get; private set; }
    public RegistryManagers? Registry { get; private set; }
    public UIMap? Map { get; private set; }
    public StoreScreen? Store { get; private set; }
    public UIManager? UI { get; private set; }

    /// <summary>Builds everything; the registry starts the game on the first frame.</summary>
    public static GameScene Build(Scene scene)
    {
        SingletonRegistry.ResetAll();
        scene.Activate();
        var game = new GameScene(scene);
        game.BuildAll();
        return game;
    }

    void BuildAll()
    {
        Scene.Build(() =>
        {
            BuildServices();
            BuildCamera();
            BuildRegistry();
            BuildUI();
            // the registry shows the screens' loading indicator while the managers start
            Registry!.loadingIndicator = UI?.loadingObject;
            BuildGameplay();
            TutorialBuilder.Build(this);
            PopupBuilder.Build(this);
            if (UI != null) PauseMenuBuilder.Build(this, UI);
            KeyboardBuilder.Build(this);
            DebugBuilder.Build(this);
            return 0;
        });
    }

    void BuildServices()
    {
        // first: every manager raises its events here, and the run's statistics listen from the start
        new SceneObject("GameEvents", Scene).AddComponent<GameEvents>();
        new SceneObject("RunStats", Scene).AddComponent<RunStats>();
        new SceneObject("NodeStars", Scene).AddComponent<NodeStars>();
        new SceneObject("PlayerTotals", Scene).AddComponent<PlayerTotalsKeeper>();
        new SceneObject("DailyChallenge", Scene).AddComponent<DailyChallenge>();
        new SceneObject("Analytics", Scene).AddComponent<AnalyticsStart>();
        var attribution = new SceneObject("Attribution", Scene).AddComponent<AttributionConnect>();
        attribution.apiKey = Scene.Platform.Config.Get(AppConfig.AttributionKey);
        new SceneObject("GameSaves", Scene).AddComponent<GameSaves>();
        new SceneObject("TutorialManager", Scene).AddComponent<TutorialManager>();
        AudioBuilder.Build(this);
        var resources = new SceneObject("ResourcesManager", Scene).AddComponent<ResourcesManager>();
        ArtBanks.Register(this, resources);
        FXBuilder.Build(this);
    }

    void BuildCamera()
    {
        var obj = new SceneObject("Main Camera", Scene);
        obj.Transform.Position = Layout.CameraPosition;
        Camera = obj.AddComponent<Camera>();
        Camera.IsMain = true;
        Camera.OrthographicSize = Layout.CameraSize;
        Camera.BackgroundColor = new Color(0.09f, 0.1f, 0.16f, 1f);
        var flicker = obj.AddComponent<PositionFliker>();
        // a gentle jitter: a tenth of a unit, new target every 30 ms, quick approach
        flicker._randomOffsetA = new Vector3(-0.1f, -0.1f, 0);
        flicker._randomOffsetB = new Vector3(0.1f, 0.1f, 0);
        flicker._fadeSpeed = 25f;
        flicker._frequency = 0.03f;
        flicker.isActive = false;
        obj.AddComponent<CameraManager>();
    }

    void BuildRegistry()
    {
        var obj = new SceneObject("RegistryManagers", Scene);
        Registry = obj.AddComponent<RegistryManagers>();
        Registry.DatabaseControllerTemplate = new Template("DatabaseController", s =>
        {
            var db = new SceneObject("DatabaseController", s);
            db.AddComponent<Heroes>();
            db.AddComponent<Waves>();
            db.AddComponent<ControllerModel>();
            db.AddComponent<Controller>();
            return db;
        });
    }

    void BuildGameplay()
    {
        var obj = new SceneObject("GameplayManager", Scene);
        var gameplay = obj.AddComponent<GameplayManager>();
        gameplay.GameplayAreaTemplate = new Template("BattleArea", BuildBattleArea);
    }

    SceneObject BuildBattleArea(Scene s)
    {
        var area = new SceneObject("BattleArea", s);
        area.Transform.LocalScale = new Vector3(Layout.BattleAreaScale, Layout.BattleAreaScale, 1);
        BoardBuilder.Build(this, area.Transform);
        // after the board: the tray registers behind it and deals once the board is empty
        TrayBuilder.Build(this, area.Transform);
        var adviser = new SceneObject("GridAdviser", s);
        adviser.Transform.SetParent(area.Transform, false);
        adviser.AddComponent<GridAdviser>();
        // the characters come after the board and the tray: their manager starts last
        BattleBuilder.Build(this, area.Transform);
        return area;
    }

    void BuildUI()
    {
        var canvasObj = new SceneObject("Canvas", Scene);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = Layout.CanvasReference;
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObj.AddComponent<RectTransform>();
        Map = MapBuilder.Build(this, canvasObj.Transform);

        var uiObj = new SceneObject("UIManager", Scene);
        var ui = uiObj.AddComponent<UIManager>();
        UI = ui;
        ui.canvas = canvas;
        Store = StoreBuilder.Build(this, canvasObj.Transform);
        ui.uiRecords = RecordsBuilder.Build(this, canvasObj.Transform, ui);
        ui.panel_records = ui.uiRecords.GameObject;
        ScreenBuilder.Build(this, ui, canvasObj.Transform);

        var loading = new SceneObject("Loading", Scene);
        loading.Transform.SetParent(canvasObj.Transform, false);
        var rect = loading.AddComponent<RectTransform>();
        rect.Stretch();
        var dim = loading.AddComponent<UIImage>();
        dim.Sprite = Sprites.White;
        dim.Color = new Color(0.05f, 0.06f, 0.1f, 0.92f);
        var spinnerObj = new SceneObject("Spinner", Scene);
        spinnerObj.Transform.SetParent(loading.Transform, false);
        var spinnerRect = spinnerObj.AddComponent<RectTransform>();
        spinnerRect.SizeDelta = new Vector2(180, 180);
        var spinner = spinnerObj.AddComponent<UIImage>();
        spinner.Sprite = Sprites.LoadingSpinner;
        spinnerObj.AddComponent<Spin>();
        var labelObj = new SceneObject("LoadingLabel", Scene);
        labelObj.Transform.SetParent(loading.Transform, false);
        var labelRect = labelObj.AddComponent<RectTransform>();
        labelRect.AnchoredPosition = new Vector2(0, -170);
        labelRect.SizeDelta = new Vector2(800, 90);
        var label = labelObj.AddComponent<UILabel>();
        label.Text = "Loading…";
        label.FontSize = 56;
        label.Color = new Color(0.85f, 0.88f, 1f, 1f);
        ui.loadingObject = loading;
    }
}

/// <summary>Turns its object steadily; the loading indicator uses it.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = -270f;
    protected override void Update() => Transform.LocalAngleZ += degreesPerSecond * Clock.UnscaledDeltaTime;
}
