using System.Numerics;

namespace Grimbolt.Physics;

/// An open line of segments (ground lines, drawn trails). It has no inside: point queries never
/// find it, rays and contacts do. Segments shorter than 0.005 units are skipped.
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private readonly List<Vector2> kept = new();

    public IReadOnlyList<Vector2> Points => points;

    /// Replaces the line. False (and nothing changes) with fewer than two points.
    public bool SetPoints(IReadOnlyList<Vector2> line)
    {
        if (line.Count < 2) return false;
        points = line.ToArray();
        MarkShapeDirty();
        return true;
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        kept.Clear();
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            var q = builder.ToBodySpace(Local(p));
            if (kept.Count > 0 && Vector2.Distance(kept[^1], q) < ShapeBuilder.MinEdgeLength) continue;
            kept.Add(q);
        }
        for (var i = 0; i + 1 < kept.Count; i++)
        {
            Vector2? before = i > 0 ? kept[i - 1] : null;
            Vector2? after = i + 2 < kept.Count ? kept[i + 2] : null;
            builder.AddEdge(kept[i], kept[i + 1], before, after);
        }
    }
}
