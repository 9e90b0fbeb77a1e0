using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Darkens the screen except around up to three nodes: sends their centres to the spotlight
/// material of the graphic on the same object whenever they move.
/// </summary>
public class UIFadeCirclesController : Component
{
    public const int TOTAL_CIRCLES = 3;
    public const string ShaderName = "Quennet/UIFadeCircles";
    static readonly string[] PositionKeys = { "_Position1", "_Position2", "_Position3" };
    static readonly Vector4 Parked = new(-1000, -1000, 0, 1);
    // far from anything a pivot can be, so the next step sends the circle again
    static readonly Vector3 Unsent = new(float.MaxValue, float.MaxValue, 0);

    public Transform?[] pivots = new Transform?[TOTAL_CIRCLES];
    public Vector3[] positions = new Vector3[TOTAL_CIRCLES];
    public Material? _currentMaterial;
    public UIGraphic? _image;

    public static UIFadeCirclesController? Current { get; private set; }

    /// <summary>The circle's radius as the scene set it: kept for world targets (a hero, the board).</summary>
    float _sceneRadius = -1f;
    /// <summary>Pixels of light kept around a button's edge.</summary>
    const float ButtonMargin = 10f;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void OnEnable()
    {
        _image = GetComponent<UIGraphic>();
        if (_image != null)
        {
            _image.Material ??= new Material(ShaderName);
            _currentMaterial = _image.Material;
        }
        for (int i = 0; i < TOTAL_CIRCLES; i++)
            if (pivots[i] != null) positions[i] = ScreenPoint.WorldOf(pivots[i]!);
    }

    protected override void Update() => Step();

    void Step()
    {
        for (int i = 0; i < TOTAL_CIRCLES; i++)
        {
            var pivot = pivots[i];
            if (pivot == null || !pivot.GameObject.IsAlive) continue;
            var p = ScreenPoint.WorldOf(pivot);
            if (Vector3.DistanceSquared(p, positions[i]) < 0.01f) continue;
            positions[i] = p;
            SetMaterialData(WorldPosToViewPort(p), i);
        }
    }

    void SetMaterialData(Vector3 value, int id)
    {
        if (_currentMaterial == null) return;
        if (id == -1)
        {
            foreach (var key in PositionKeys) _currentMaterial.SetVector(key, Parked);
            return;
        }
        if (id < 0 || id >= TOTAL_CIRCLES) return;
        _currentMaterial.SetVector(PositionKeys[id], new Vector4(value.X, value.Y, value.Z, 1));
    }

    /// <summary>Parks every circle, then opens one around each of the first three nodes.</summary>
    public void SetCircleTransforms(IReadOnlyList<Transform?> newPivots)
    {
        SetMaterialData(Vector3.Zero, -1);
        int n = Math.Min(TOTAL_CIRCLES, newPivots.Count);
        for (int i = 0; i < n; i++)
        {
            pivots[i] = newPivots[i];
            positions[i] = Unsent;
        }
        FitRadius(newPivots, n);
        Step();
    }

    /// <summary>
    /// A button or a tab gets a circle its own size, so the light falls on it and not on its
    /// neighbours; world targets keep the scene's radius.
    /// </summary>
    void FitRadius(IReadOnlyList<Transform?> newPivots, int n)
    {
        if (_currentMaterial == null) return;
        if (_sceneRadius < 0) _sceneRadius = _currentMaterial.HasProperty("_Radius") ? _currentMaterial.GetFloat("_Radius") : 0.12f;
        var screen = Scene.Input.Screen;
        float shorter = Math.Min(screen.Width, screen.Height);
        float radius = 0f;
        for (int i = 0; i < n; i++)
        {
            var rect = newPivots[i]?.GameObject.GetComponent<RectTransform>();
            if (rect == null || shorter <= 0)
            {
                radius = _sceneRadius;
                break;
            }
            var r = rect.ScreenRect;
            // between the half-width and half-height: a wide button is lit across without its neighbours above and below
            radius = Math.Max(radius, (0.5f * MathF.Sqrt(r.Width * r.Height) + ButtonMargin) / shorter);
        }
        _currentMaterial.SetFloat("_Radius", n == 0 || radius <= 0 ? _sceneRadius : Math.Min(radius, _sceneRadius));
    }

    /// <summary>
    /// The spotlight's coordinates of a world point: offsets from the view's centre, the vertical
    /// one in units of the shorter side, so circles stay round on any screen.
    /// </summary>
    public static Vector3 WorldPosToViewPort(Vector3 worldPos)
    {
        var scene = Scene.Active;
        var camera = scene == null ? null : Camera.Main(scene);
        if (camera == null) return Vector3.Zero;
        var v = camera.WorldToViewportPoint(worldPos);
        var screen = camera.Screen;
        float r = (float)Math.Max(screen.Width, screen.Height) / Math.Min(screen.Width, screen.Height);
        return new Vector3(0.5f - v.X, (0.5f - v.Y) * r, v.Z);
    }

    /// <summary>Opens the spotlight on one node and fades the dark sheet to <paramref name="value"/>.</summary>
    public static void FadeTarget(Transform target, float value, float duration, Action<bool>? onFinish = null)
    {
        var controller = Current;
        if (controller == null || !controller.IsAlive)
        {
            var scene = Scene.Active;
            controller = scene?.FindObjectOfType<UIFadeCirclesController>(includeInactive: true);
        }
        if (controller == null)
        {
            onFinish?.Invoke(false);
            return;
        }
        controller.GameObject.SetActive(true);
        controller.SetCircleTransforms(new[] { target });
        if (controller._image == null)
        {
            onFinish?.Invoke(true);
            return;
        }
        controller._image.DoFade(value, duration).OnComplete(() => onFinish?.Invoke(true));
    }
}
