using System.Numerics;

namespace Grimbolt.Physics;

/// <summary>
/// An open line of segments (ground lines, drawn trails). It has no inside: point queries never
/// find it, rays and contacts do. Segments shorter than 0.005 units are skipped.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private readonly List<Vector2> points = [new(-0.5f, 0f), new(0.5f, 0f)];

    // The line as built, in body space, and how many of the points it has taken in.
    private readonly List<Vector2> kept = new();
    private int taken;

    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Replaces the line. False (and nothing changes) with fewer than two points.</summary>
    public bool SetPoints(IReadOnlyList<Vector2> line)
    {
        if (line.Count < 2) return false;
        if (ReferenceEquals(line, points))
        {
            MarkShapeDirty();
            return true;
        }
        points.Clear();
        for (var i = 0; i < line.Count; i++) points.Add(line[i]);
        MarkShapeDirty();
        return true;
    }

    /// <summary>
    /// Carries the line on to one more point. Only the new segment is built (and the one before
    /// it, whose join changes), so a trail drawn point by point costs the same at any length.
    /// </summary>
    public void AddPoint(Vector2 point)
    {
        points.Add(point);
        MarkShapeGrown();
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        kept.Clear();
        taken = 0;
        TakePoints(builder);
        for (var i = 0; i + 1 < kept.Count; i++) AddSegment(builder, i);
    }

    internal override int GrowShapes(ShapeBuilder builder)
    {
        var built = Math.Max(0, kept.Count - 1);
        var before = kept.Count;
        TakePoints(builder);
        if (kept.Count == before) return 0;
        for (var i = Math.Max(0, built - 1); i + 1 < kept.Count; i++) AddSegment(builder, i);
        return built > 0 ? 1 : 0;
    }

    private void TakePoints(ShapeBuilder builder)
    {
        for (; taken < points.Count; taken++)
        {
            var p = points[taken];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            var q = builder.ToBodySpace(Local(p));
            if (kept.Count > 0 && Vector2.Distance(kept[^1], q) < ShapeBuilder.MinEdgeLength) continue;
            kept.Add(q);
        }
    }

    private void AddSegment(ShapeBuilder builder, int i)
    {
        Vector2? before = i > 0 ? kept[i - 1] : null;
        Vector2? after = i + 2 < kept.Count ? kept[i + 2] : null;
        builder.AddEdge(kept[i], kept[i + 1], before, after);
    }
}
