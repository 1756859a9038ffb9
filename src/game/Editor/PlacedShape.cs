using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Skeleton;

namespace Grimbolt.Editor;

/// How a placed object is kept still and touchable in the editor: nothing of it moves, sounds or
/// reacts (no bomb goes off, no pad travels, no rope swings, no zombie sways), but its pictures show
/// and every solid part passes the pointer on to the object. The areas a device acts on (a magnet's
/// reach, a fan's wind, a pad's riding space) are off, so they never catch a press meant for what
/// lies in them; and parts that taps pass through in the game take the pointer here.
internal static class PlacedShape
{
    /// Stills every part of the object: bodies below its top stop and follow the object as it is
    /// dragged, trigger areas are off, and every behaviour that is not a picture, a collider or the
    /// editor's own is off.
    public static void MakeStill(GameObject root)
    {
        MakeStill(root, root);
    }

    private static void MakeStill(GameObject root, GameObject go)
    {
        if (go.Layer == PhysicsWorld2D.IgnoreRaycastLayer) go.Layer = 0;
        foreach (var component in go.Components.ToArray())
        {
            switch (component)
            {
                case Rigidbody2D body:
                    if (go != root) StopBody(body);
                    break;
                case Collider2D { IsTrigger: true } area:
                    area.Enabled = false;
                    break;
                case Collider2D collider:
                    if (go != root && collider.Enabled && go.GetComponent<PlacedPart>() == null) go.AddComponent<PlacedPart>().owner = root;
                    break;
                case SkeletonAnimation skeleton:
                    skeleton.TimeScale = 0f;
                    break;
                case IDrawable:
                case LevelObjectController or TargetController or PlacedPart or GridObject:
                    break;
                case Behaviour behaviour:
                    behaviour.Enabled = false;
                    break;
            }
        }
        for (var i = 0; i < go.Transform.ChildCount; i++) MakeStill(root, go.Transform.GetChild(i).GameObject);
    }

    private static void StopBody(Rigidbody2D body)
    {
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
    }

    /// Sizes a new box over the object's own picture, or over all of its pictures when it has none of
    /// its own (a rope's anchor is its own picture); a box of one unit when it shows nothing.
    public static void FitToPictures(BoxCollider2D box, GameObject root)
    {
        if (root.GetComponent<SpriteRenderer>() is { Sprite: { } own } renderer)
        {
            var size = new Vector2(own.Width * MathF.Abs(renderer.Size.X), own.Height * MathF.Abs(renderer.Size.Y));
            box.Size = size;
            box.Offset = (new Vector2(0.5f, 0.5f) - own.Pivot) * size;
            return;
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var toRoot = Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>())
        {
            if (sprite.Sprite is not { } picture) continue;
            var toWorld = sprite.Transform.LocalToWorldMatrix;
            var w = picture.Width * sprite.Size.X;
            var h = picture.Height * sprite.Size.Y;
            var lo = -picture.Pivot * new Vector2(w, h);
            foreach (var corner in new[] { lo, lo + new Vector2(w, 0f), lo + new Vector2(0f, h), lo + new Vector2(w, h) })
            {
                var p = Vector3.Transform(Vector3.Transform(new Vector3(corner, 0f), toWorld), toRoot);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        if (!(min.X <= max.X)) return;
        box.Size = Vector2.Max(max - min, new Vector2(0.1f));
        box.Offset = (min + max) / 2f;
    }
}
