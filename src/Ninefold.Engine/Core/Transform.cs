/*
 * Keeps local placement as the stored truth and derives world placement by walking up the Parent
 * chain. Local setters call MarkDirty, which flags the whole subtree, and WorldMatrix recomputes
 * lazily on the next read. World setters convert their value into the parent's space and then go
 * through the local ones. SetParent keeps Parent and the parent's child list in step, and tells
 * the scene about root and activation changes.
 */
using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent.
/// World values are derived and cached until something up the chain changes.
/// </summary>
public class Transform : Component
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;

    internal Transform(SceneObject owner) { GameObject = owner; }
    internal override bool WantsUpdate => false;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Rotation about z in degrees (the only rotation a 2D scene needs).</summary>
    public float LocalAngleZ
    {
        get => AngleZOf(_localRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>
    /// Vectors are multiplied from the left, so the factors apply in reading order: scale, then
    /// rotation, then translation. For the same reason WorldMatrix puts the local matrix before the
    /// parent's.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Reading the parent's WorldMatrix refreshes any stale ancestors first, so the
                // cached product rests on current values.
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, the reverse of the matrix order, so
        // the local rotation stands on the right. Normalizing keeps rounding errors from building
        // up along the chain.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public float AngleZ
    {
        get => AngleZOf(Rotation);
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk includes the new parent itself, so parenting to oneself is refused too. A cycle
        // would make every loop up the Parent chain endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor");
        // World values must be read before Parent changes, because they are derived from the old
        // chain.
        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Scene.OnRootChanged(GameObject, parent == null);
        if (worldPositionStays)
        {
            _dirty = true;
            // From here the setters work against the new parent, turning the saved world values
            // into local ones.
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // LossyScale multiplies per axis, so this divides per axis: world scale 6 under a
            // parent scale of 2 gives local 3, and 3 * 2 is 6 again. The field is written
            // directly; the Position setter and the MarkDirty below cover the invalidation.
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            Position = pos;
        }
        MarkDirty();
        bool nowActive = GameObject.ActiveInHierarchy;
        // Moving between active and inactive parents can change the effective state without
        // touching the object's own flag.
        if (wasActive != nowActive) Scene.PropagateActivation(GameObject, nowActive);
    }

    /// <summary>
    /// Gives -1 for a root, which has no sibling list here.
    /// </summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        // The index counts positions after the removal. With three children, one is taken out and
        // Count is 2, so an index of 5 is clamped to 2 and the child goes last.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>
    /// Looks at direct children only and returns the first exact name match.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.GameObject.Name == name) return c;
        return null;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>
    /// Descends even into children that are already dirty, because Version has to rise on each
    /// change. The cost of a setter therefore grows with the size of the subtree.
    /// </summary>
    void MarkDirty()
    {
        _dirty = true;
        Version++;
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>
    /// A zero parent scale yields 0 instead of infinity or NaN.
    /// </summary>
    static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    static float AngleZOf(Quaternion q)
    {
        // rotation about z only: atan2 of the rotated x axis
        var x = Vector3.Transform(Vector3.UnitX, q);
        // The result lies between -180 and 180 degrees: an angle set as 270 turns the x axis to
        // about (0, -1) and reads back as about -90.
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }
}
