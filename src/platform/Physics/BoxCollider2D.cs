/*
 * Gives the shape builder a rectangle as four corners in the object's space, and marks the shape
 * dirty when its size changes.
 */
using System.Numerics;

namespace Grimbolt.Physics;

/// <summary>A rectangle centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        // Absolute values keep the corners counterclockwise for a negative size: (-2, 1) gives
        // half extents (1, 0.5).
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        Span<Vector2> corners =
        [
            Local(new Vector2(-h.X, -h.Y)),
            Local(new Vector2(h.X, -h.Y)),
            Local(new Vector2(h.X, h.Y)),
            Local(new Vector2(-h.X, h.Y)),
        ];
        builder.AddPolygon(corners);
    }
}
