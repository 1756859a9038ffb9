using System.Numerics;
using Grimbolt.Engine;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Grimbolt.Engine.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Keeps transforms and bodies in step: before a physics step, transforms moved by hand are pushed
/// into their bodies (and colliders reshaped or re-layered); after it, moving bodies write their
/// poses back, parents before children. While the scene's count of transform changes stands
/// still and nothing was added or removed, neither walk has anything to find and both are skipped.
/// </summary>
internal sealed class TransformSync(PhysicsWorld2D world, GameEngine engine, List<Rigidbody2D> bodies, List<Collider2D> colliders)
{
    private bool bodyOrderDirty;
    private bool structureChanged = true;
    private int seenChanges;

    /// <summary>Bodies, colliders or their filters changed: the next walks look at everything.</summary>
    public void StructureChanged() => structureChanged = true;

    private bool NothingMoved => !structureChanged && engine.TransformChanges == seenChanges;

    /// <summary>A body joined or changed depth: write-back order must be sorted again.</summary>
    public void BodyOrderChanged() => bodyOrderDirty = true;

    /// <summary>
    /// Pushes hand-moved transforms into their bodies; reshapes colliders whose scale or place on
    /// their body changed; follows layer changes.
    /// </summary>
    public void PushMoved()
    {
        if (NothingMoved) return;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body == null) continue;
            var t = rb.Transform;
            if (t.Version == rb.RecordedVersion && t.Parent == rb.RecordedParent) continue;
            Push(rb);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Body == null) continue;
            var layer = world.LayerOf(c.GameObject);
            if (layer != c.AppliedLayer)
            {
                c.AppliedLayer = layer;
                c.ApplyFilter();
            }
            var t = c.Transform;
            var version = t.Version;
            if (version == c.RecordedVersion && t.Parent == c.RecordedParent) continue;
            c.RecordedVersion = version;
            c.RecordedParent = t.Parent;
            if (c.FindRigidbody() != c.Rigidbody)
            {
                world.MarkDirty(c);
                continue;
            }
            var own = t.LocalToWorld2D;
            Matrix3x2 toBody;
            if (c.Rigidbody == null)
            {
                AetherMath.Pose(own, out var p, out var angle);
                var body = c.Body;
                if (body.Position.ToNumerics() != p || body.Rotation != angle)
                {
                    body.SetTransform(p.ToAether(), angle);
                    world.WakeAround(body);
                }
                toBody = AetherMath.Relative(own, own);
            }
            else
            {
                toBody = AetherMath.Relative(own, c.Rigidbody.Transform.LocalToWorld2D);
            }
            if (!AetherMath.NearlyEqual(toBody, c.AppliedToBody))
            {
                c.ShapeDirty = true;
                world.MarkDirty(c);
            }
        }
        world.ApplyPending();
        seenChanges = engine.TransformChanges;
    }

    /// <summary>Puts the body where its transform is now, and wakes it and whatever it touches there.</summary>
    public void Push(Rigidbody2D rb)
    {
        var t = rb.Transform;
        AetherMath.Pose(t.LocalToWorld2D, out var p, out var angle);
        rb.Body!.SetTransform(p.ToAether(), angle);
        rb.LastPosition = p;
        rb.LastAngle = angle;
        // Placed, not moved: drawing shows it there at once, with no way from where it was.
        rb.PreviousPosition = p;
        rb.PreviousAngle = angle;
        rb.RecordedVersion = t.Version;
        rb.RecordedParent = t.Parent;
        var depth = DepthOf(t);
        if (depth != rb.Depth)
        {
            rb.Depth = depth;
            bodyOrderDirty = true;
        }
        world.WakeAround(rb.Body);
    }

    /// <summary>Just before a step: the poses it starts from, for drawing between them and the step's own.</summary>
    public void RememberPoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.PreviousPosition = rb.LastPosition;
            rb.PreviousAngle = rb.LastAngle;
        }
    }

    /// <summary>
    /// Lets each body that the last step moved be drawn the given fraction of the way from its pose
    /// before that step to its pose after it, children and all. A body moved by hand since the step
    /// is drawn where it is.
    /// </summary>
    public void ShiftForDrawing(float fraction, int stamp)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body == null || (rb.PreviousPosition == rb.LastPosition && rb.PreviousAngle == rb.LastAngle)) continue;
            var t = rb.Transform;
            var version = t.Version;
            if (version != rb.RecordedVersion || t.Parent != rb.RecordedParent) continue;
            var drawn = Vector2.Lerp(rb.PreviousPosition, rb.LastPosition, fraction);
            var turn = (rb.PreviousAngle - rb.LastAngle) * (1f - fraction);
            // About the body's last place: back by the turn still to come, then to the drawn place.
            var shift = Matrix3x2.CreateTranslation(-rb.LastPosition) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(drawn);
            t.ShiftForDrawing(shift, stamp, version);
        }
    }

    /// <summary>
    /// Moving bodies' poses onto their transforms, parents before children so each lands where its body is.
    /// </summary>
    public void WriteBack()
    {
        if (bodyOrderDirty) SortBodiesByDepth();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            // A body that slept through the step was not moved by it.
            if (body == null || body.BodyType == BodyType.Static || (!rb.AwakeBeforeStep && !body.Awake)) continue;
            var p = body.Position.ToNumerics();
            var angle = body.Rotation;
            if (p == rb.LastPosition && angle == rb.LastAngle) continue;
            var t = rb.Transform;
            var z = t.Parent == null ? t.LocalPosition.Z : t.Position.Z;
            t.Position = new Vector3(p, z);
            if (angle != rb.LastAngle)
            {
                // Turn about the world z axis by the change, which keeps a mirror (a half turn about y) intact.
                t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - rb.LastAngle));
            }
            rb.LastPosition = p;
            rb.LastAngle = angle;
        }
    }

    /// <summary>After the write-back: what the step itself moved is not a move by hand.</summary>
    public void RecordTransforms()
    {
        if (NothingMoved) return;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body == null) continue;
            rb.RecordedVersion = rb.Transform.Version;
            rb.RecordedParent = rb.Transform.Parent;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Rigidbody?.Body == null || c.Rigidbody.Body.BodyType == BodyType.Static) continue;
            c.RecordedVersion = c.Transform.Version;
            c.RecordedParent = c.Transform.Parent;
        }
        structureChanged = false;
        seenChanges = engine.TransformChanges;
    }

    private void SortBodiesByDepth()
    {
        bodyOrderDirty = false;
        for (var i = 1; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].Depth > rb.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = rb;
        }
    }

    public static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
