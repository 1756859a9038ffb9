using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. The game is 2D, but rotations
/// are full quaternions so that a half turn about y mirrors a sprite, as level data relies on.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;

    /// <summary>
    /// Bumped by every change of this transform or of one of its parents; physics uses it to tell
    /// hand-made moves from its own write-back.
    /// </summary>
    public int Version => ownVersion + (Parent?.Version ?? 0);
    private int ownVersion;

    /// <summary>The engine whose scene this transform is in, told of every change.</summary>
    internal GameEngine? Engine { get; set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Euler angles in degrees, each in 0..360, in the z-x-y order of the mainstream engines.</summary>
    public Vector3 EulerAngles { get => Euler.ToDegrees(Rotation); set => Rotation = Euler.FromDegrees(value); }
    public Vector3 LocalEulerAngles { get => Euler.ToDegrees(localRotation); set => LocalRotation = Euler.FromDegrees(value); }

    /// <summary>World scale as the product of the chain's local scales (no skew is ever built).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix from this object's local space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    /// <summary>
    /// The local x-y plane mapped onto the world x-y plane (z dropped): what sprites and colliders use.
    /// A negative scale or a half turn about x or y shows up as a mirroring matrix.
    /// </summary>
    public Matrix3x2 LocalToWorld2D
    {
        get
        {
            var m = LocalToWorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>
    /// Where the object is drawn this frame: LocalToWorld2D, but a moving body (and everything under
    /// it) is drawn between its last two physics steps, by how far the clock has gone into the next,
    /// so motion looks smooth while physics keeps its fixed step. The same as LocalToWorld2D for
    /// anything moved by hand since the steps of this frame, and outside a scene.
    /// </summary>
    public Matrix3x2 DrawnLocalToWorld2D
    {
        get
        {
            var placed = LocalToWorld2D;
            var stamp = Engine?.DrawStamp ?? 0;
            if (stamp == 0) return placed;
            for (var t = this; t != null; t = t.Parent)
            {
                if (t.drawnShiftStamp == stamp && t.Version == t.drawnShiftVersion) return placed * t.drawnShift;
            }
            return placed;
        }
    }

    // The drawn pose of a body: its world placement shifted, for the frame of the stamp and while
    // the transform stays as physics left it.
    private Matrix3x2 drawnShift;
    private int drawnShiftStamp;
    private int drawnShiftVersion;

    internal void ShiftForDrawing(in Matrix3x2 shift, int stamp, int version)
    {
        drawnShift = shift;
        drawnShiftStamp = stamp;
        drawnShiftVersion = version;
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        var p = localPosition + Vector3.Transform(localScale * point, localRotation);
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = Parent == null ? point : Parent.InverseTransformPoint(point);
        return SafeDivide(Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)), localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Transform GetChild(int index) => children[index];

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.GameObject.Name == part && !child.IsDestroyed) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the transform under a new parent (null: the scene's top). With worldPositionStays the
    /// world position, rotation and (as far as possible) scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException($"Cannot parent {Name} under its own child {parent.Name}.");
        var wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        Changed();
        if (wasActive != GameObject.ActiveInHierarchy) GameObject.Engine.OnHierarchyActivationChanged(GameObject, !wasActive);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.FromDegrees(eulerDegrees);

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        if (Engine != null) Engine.TransformChanges++;
    }

    private void Changed()
    {
        ownVersion++;
        // While this count stands still, physics knows no transform was moved by hand.
        if (Engine != null) Engine.TransformChanges++;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
