using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// <summary>
/// Any simple outline, convex or not, in the object's own space. Concave outlines are cut into
/// convex pieces once, when the points are set; repeated and in-line corners are dropped.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points =
    [
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    ];
    private List<Vector2[]>? pieces;

    /// <summary>A copy of the outline; setting it is SetPath.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set => SetPath(value);
    }

    public void SetPath(IReadOnlyList<Vector2> outline)
    {
        points = outline.ToArray();
        pieces = null;
        MarkShapeDirty();
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        Span<Vector2> local = stackalloc Vector2[PolygonDecomposer.MaxVertices];
        foreach (var piece in Pieces())
        {
            for (var i = 0; i < piece.Length; i++) local[i] = Local(piece[i]);
            builder.AddPolygon(local[..piece.Length]);
        }
    }

    private List<Vector2[]> Pieces()
    {
        if (pieces != null) return pieces;
        pieces = PolygonDecomposer.Decompose(points, out var problem);
        if (problem != null)
        {
            Log.Warning($"{GameObject.Name}: polygon collider outline of {points.Length} points: {problem}; kept {pieces.Count} piece(s).");
        }
        return pieces;
    }
}
