/*
 * Turns a world position into a shader parameter on the object's own graphic, recomputing it only
 * when the target differs from the last one sent.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>A single spotlight circle on its own graphic, aimed at a world position set in the scene.</summary>
public class FXTutorCircle : Component
{
    public Material? _currentMaterial;
    public Vector3 _positionTarget = Vector3.Zero;
    public Vector3 _prevPositionTarget;

    protected override void Start()
    {
        var image = GetComponent<UIGraphic>();
        if (image == null) return;
        // Keeps a material the graphic already has. With no graphic, _currentMaterial stays null
        // and Update does nothing.
        image.Material ??= new Material(UIFadeCirclesController.ShaderName);
        _currentMaterial = image.Material;
    }

    protected override void Update()
    {
        if (_currentMaterial == null) return;
        if (_positionTarget == _prevPositionTarget) return;
        var p = UIFadeCirclesController.WorldPosToViewPort(_positionTarget);
        _currentMaterial.SetVector("_Position1", new Vector4(p.X / 100 * 0.25f, p.Y / 100 * 0.25f, p.Z / 100 * 0.25f, 1));
        _prevPositionTarget = _positionTarget;
    }
}
