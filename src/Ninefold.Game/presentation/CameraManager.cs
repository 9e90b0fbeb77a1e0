/*
 * Runs the game camera's shake and haptic pulse and converts points between screen and world.
 * Awake finds the shaker and registers this manager; OnAwake records the rest position that OnInit
 * puts back, so OnAwake has to run before OnInit. The shake methods hand a duration to
 * PositionFliker, and two of them also raise Vibrate, which the next Update turns into a pulse.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>The game camera: shakes, world↔screen conversions and its rest position.</summary>
public class CameraManager : Singleton<CameraManager>, IManagerSync
{
    Camera? _camera;
    public bool Vibrate;
    public PositionFliker? posFlicker;
    public Vector3 initPos;

    /// <summary>
    /// Looked up on first read and then kept; while the lookup yields null, each read tries again.
    /// </summary>
    public Camera? camera => _camera ??= GetComponent<Camera>();

    protected override void Awake()
    {
        posFlicker = GetComponent<PositionFliker>();
        RegistryManagers.RegisterClient(this, GetHashCode());
    }

    protected override void OnDestroy()
    {
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish)
    {
        initPos = Transform.Position;
        onFinish?.Invoke(true);
    }

    public void OnInit(Action<bool>? onFinish)
    {
        Transform.Position = initPos;
        onFinish?.Invoke(true);
    }

    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;

    public void Shake()
    {
        posFlicker?.StartAnimation(0.4f);
        Vibrate = true;
    }

    public void ShakeMiddle()
    {
        posFlicker?.StartAnimation(0.65f);
        Vibrate = true;
    }

    /// <summary>
    /// Leaves Vibrate alone, so this shake asks for no haptic pulse.
    /// </summary>
    public void ShakeLong(float _duration) => posFlicker?.StartAnimation(_duration);

    protected override void Update()
    {
        if (!Vibrate) return;
        // Lowered before the pulse, so several shakes between two updates give a single pulse.
        Vibrate = false;
        Scene.Platform.Haptics.Vibrate(500, 255);
    }

    /// <summary>The pointer in world space; the origin when there is no camera manager.</summary>
    public static Vector3 MousePositionToWorld()
    {
        var manager = Existing;
        if (manager == null || manager.camera == null) return Vector3.Zero;
        var p = manager.Scene.Input.PointerPosition;
        var world = manager.camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
        return world;
    }

    public Vector3 WorldToScreen(Transform target) => WorldToScreen(target.Position);

    public Vector3 WorldToScreen(Vector3 position) =>
        camera?.WorldToScreenPoint(position) ?? Vector3.Zero;
}
