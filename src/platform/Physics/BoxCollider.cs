using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// <summary>
/// A box in the 3D query world: Center and Size in the object's own units, turned, scaled and placed
/// by its transform. Nothing collides with it; Physics3D.Raycast finds it. It has no part in the 2D
/// world of the game's bodies.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void Awake() => PhysicsWorld3D.For(GameObject.Engine).Add(this);

    protected internal override void OnDestroy() => PhysicsWorld3D.For(GameObject.Engine).Remove(this);

    /// <summary>
    /// Where a ray meets the box's surface, as a distance along the (unit) direction; false when it
    /// misses, or starts inside the box.
    /// </summary>
    internal bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var half = Vector3.Abs(Size) / 2f;
        var lo = Center - half;
        var hi = Center + half;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var nearAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo[axis] || oa > hi[axis]) return false;
                continue;
            }
            var t1 = (lo[axis] - oa) / da;
            var t2 = (hi[axis] - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near)
            {
                near = t1;
                nearAxis = axis;
            }
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        // Starting inside (or with the box behind the ray) is no hit, as the usual 3D engines have it.
        if (nearAxis < 0 || near < 0f) return false;
        distance = near;
        var local = Vector3.Zero;
        local[nearAxis] = d[nearAxis] > 0f ? -1f : 1f;
        normal = Vector3.Normalize(Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal)));
        return true;
    }
}
