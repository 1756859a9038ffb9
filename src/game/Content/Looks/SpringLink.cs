using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// A spring picture stretched from a fixed point of its parent to a point on a moving part (the
/// boxing glove's coil between its box and its fist). The picture's pivot is its left end.
public sealed class SpringLink : Behaviour
{
    /// In the parent's space.
    public Vector3 anchor;
    public Transform? target;
    /// In the target's space.
    public Vector3 targetPoint;
    public float restLength = 1f;

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (target == null || parent == null || restLength <= 0f) return;
        var end = parent.InverseTransformPoint(target.TransformPoint(targetPoint));
        var span = new Vector2(end.X - anchor.X, end.Y - anchor.Y);
        Transform.LocalPosition = anchor;
        Transform.LocalRotation = Euler.FromZ(MathF.Atan2(span.Y, span.X) * 180f / MathF.PI);
        Transform.LocalScale = new Vector3(MathF.Max(span.Length(), 0.01f) / restLength, 1f, 1f);
    }
}
