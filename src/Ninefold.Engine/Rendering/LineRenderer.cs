using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// A polyline through <see cref="Positions"/>, width and colour blending from start to end.
/// Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is false.
/// </summary>
public class LineRenderer : Component
{
    readonly List<Vector3> _positions = new();

    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    public bool UseWorldSpace { get; set; } = true;
    public int SortingOrder { get; set; }

    public IReadOnlyList<Vector3> Positions => _positions;
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            while (_positions.Count > value) _positions.RemoveAt(_positions.Count - 1);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions) _positions.Add(p);
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the line keeps.</summary>
    public Vector3 WorldPosition(int index) =>
        UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
}
