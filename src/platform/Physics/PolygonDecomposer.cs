/*
 * Turns an outline into the convex pieces that PolygonCollider2D stores and passes to its shape
 * builder. Decompose runs the private steps in order, and they hand work on through lists that
 * some of them edit in place; nothing is kept between calls. The winding has to be made
 * counter-clockwise before the convexity test, ear clipping and merging, because those read a
 * positive cross product as a left turn. An outline that is already convex and small enough skips
 * clipping and merging.
 */
using System.Numerics;

namespace Grimbolt.Physics;

/// Cuts a simple outline into convex pieces the physics can use (at most eight corners each):
/// clean the points, clip ears into triangles, then merge neighbouring triangles while the union
/// stays convex. Outlines that cross themselves still give pieces (and a problem to log), never a throw.
internal static class PolygonDecomposer
{
    /// <summary>
    /// PolygonCollider2D also sizes its stack buffer by this, so no returned piece may have more
    /// corners.
    /// </summary>
    public const int MaxVertices = 8;
    /// <summary>
    /// Squared, so corners closer than 0.0001 units count as one.
    /// </summary>
    private const float WeldDistanceSquared = 1e-8f;
    /// <summary>
    /// Relative to both edge lengths, so it bounds the sine of the turn and works alike for small
    /// and large outlines.
    /// </summary>
    private const float ColinearTolerance = 1e-5f;

    /// Convex pieces in counter-clockwise order; problem says what was wrong with the outline, if anything.
    public static List<Vector2[]> Decompose(IReadOnlyList<Vector2> outline, out string? problem)
    {
        problem = null;
        var result = new List<Vector2[]>();
        var points = Clean(outline);
        if (points.Count < 3)
        {
            problem = "fewer than three distinct corners";
            return result;
        }
        var area = SignedArea(points);
        if (MathF.Abs(area) < 1e-9f)
        {
            problem = "the outline has no area";
            return result;
        }
        // A negative area means clockwise. Without the reversal, each corner of a clockwise square
        // would look reflex and no ear would be found.
        if (area < 0) points.Reverse();
        if (points.Count <= MaxVertices && IsConvex(points))
        {
            result.Add(points.ToArray());
            return result;
        }
        var pieces = EarClip(points, ref problem);
        MergeConvex(pieces);
        foreach (var piece in pieces)
        {
            // Slivers are dropped here, so the list can come back empty even when the outline
            // itself had area.
            if (piece.Count >= 3 && SignedArea(piece) > 1e-9f) result.Add(piece.ToArray());
        }
        return result;
    }

    /// Drops repeated corners (the closing one included) and corners on a straight line.
    private static List<Vector2> Clean(IReadOnlyList<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            // NaN and infinite points are skipped without setting a problem.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], p) < WeldDistanceSquared) continue;
            points.Add(p);
        }
        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < WeldDistanceSquared) points.RemoveAt(points.Count - 1);
        RemoveColinear(points);
        return points;
    }

    /// <summary>
    /// Removing a corner gives its neighbours new edges, so the same index is tested again and full
    /// passes repeat until one removes nothing. A spike that doubles straight back also has a zero
    /// cross product and goes too.
    /// </summary>
    private static void RemoveColinear(List<Vector2> points)
    {
        var changed = true;
        while (changed && points.Count >= 3)
        {
            changed = false;
            for (var i = 0; i < points.Count && points.Count >= 3; i++)
            {
                var prev = points[(i + points.Count - 1) % points.Count];
                var next = points[(i + 1) % points.Count];
                if (!IsColinear(prev, points[i], next)) continue;
                points.RemoveAt(i);
                i--;
                changed = true;
            }
        }
    }

    private static bool IsColinear(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = b - a;
        var bc = c - b;
        var cross = Cross(ab, bc);
        return MathF.Abs(cross) <= ColinearTolerance * ab.Length() * bc.Length() || ab.LengthSquared() < WeldDistanceSquared || bc.LengthSquared() < WeldDistanceSquared;
    }

    /// <summary>
    /// Works on a copy of the points. Each pass removes one corner, so n corners take n - 3 passes
    /// plus the last triangle. A forced corner that does not turn left is removed without adding a
    /// triangle.
    /// </summary>
    private static List<List<Vector2>> EarClip(List<Vector2> points, ref string? problem)
    {
        var ring = new List<Vector2>(points);
        var triangles = new List<List<Vector2>>();
        while (ring.Count > 3)
        {
            var ear = FindEar(ring);
            if (ear < 0)
            {
                // No clean ear: the outline crosses itself. Clip the most convex corner anyway so the
                // loop always ends, and report it.
                problem ??= "the outline crosses itself";
                ear = MostConvexCorner(ring);
            }
            var n = ring.Count;
            var a = ring[(ear + n - 1) % n];
            var b = ring[ear];
            var c = ring[(ear + 1) % n];
            if (Cross(b - a, c - b) > 0) triangles.Add(new List<Vector2> { a, b, c });
            ring.RemoveAt(ear);
        }
        if (ring.Count == 3 && Cross(ring[1] - ring[0], ring[2] - ring[1]) > 0) triangles.Add(ring);
        return triangles;
    }

    private static int FindEar(List<Vector2> ring)
    {
        var n = ring.Count;
        for (var i = 0; i < n; i++)
        {
            var a = ring[(i + n - 1) % n];
            var b = ring[i];
            var c = ring[(i + 1) % n];
            if (Cross(b - a, c - b) <= 0) continue;
            var blocked = false;
            for (var j = 0; j < n && !blocked; j++)
            {
                var p = ring[j];
                // Compared by value, so another corner at the same coordinates as a, b or c does
                // not block the ear. Other points block it even when they lie on the triangle's
                // edge.
                if (p == a || p == b || p == c) continue;
                blocked = InTriangle(p, a, b, c);
            }
            if (!blocked) return i;
        }
        return -1;
    }

    private static int MostConvexCorner(List<Vector2> ring)
    {
        var n = ring.Count;
        var best = 0;
        var bestCross = float.NegativeInfinity;
        for (var i = 0; i < n; i++)
        {
            var cross = Cross(ring[i] - ring[(i + n - 1) % n], ring[(i + 1) % n] - ring[i]);
            if (cross > bestCross)
            {
                bestCross = cross;
                best = i;
            }
        }
        return best;
    }

    /// Greedy merge of pieces that share an edge, while the union is convex and small enough.
    private static void MergeConvex(List<List<Vector2>> pieces)
    {
        // Each merge removes one piece and restarts the scan, since the larger piece may now fit
        // one that was refused before.
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < pieces.Count && !merged; i++)
            {
                for (var j = i + 1; j < pieces.Count && !merged; j++)
                {
                    var union = TryMerge(pieces[i], pieces[j]);
                    if (union == null) continue;
                    pieces[i] = union;
                    pieces.RemoveAt(j);
                    merged = true;
                }
            }
        }
    }

    /// <summary>
    /// Both pieces run counter-clockwise, so a shared edge goes a to b in p and b to a in q. Exact
    /// equality works because the pieces copy their corners from one ring. The union walks p from b
    /// round to a, then adds q's remaining corners: triangles (0,0),(1,0),(1,1) and
    /// (0,0),(1,1),(0,1) give a four-corner square. Only the first shared edge found is tried.
    /// </summary>
    private static List<Vector2>? TryMerge(List<Vector2> p, List<Vector2> q)
    {
        for (var k = 0; k < p.Count; k++)
        {
            var a = p[k];
            var b = p[(k + 1) % p.Count];
            for (var m = 0; m < q.Count; m++)
            {
                if (q[m] != b || q[(m + 1) % q.Count] != a) continue;
                var union = new List<Vector2>(p.Count + q.Count - 2);
                for (var s = 0; s < p.Count; s++) union.Add(p[(k + 1 + s) % p.Count]);
                for (var s = 2; s < q.Count; s++) union.Add(q[(m + s) % q.Count]);
                RemoveColinear(union);
                return union.Count <= MaxVertices && IsConvex(union) ? union : null;
            }
        }
        return null;
    }

    /// <summary>
    /// A straight corner fails too, which is why TryMerge removes those first.
    /// </summary>
    private static bool IsConvex(List<Vector2> ring)
    {
        var n = ring.Count;
        for (var i = 0; i < n; i++)
        {
            if (Cross(ring[(i + 1) % n] - ring[i], ring[(i + 2) % n] - ring[(i + 1) % n]) <= 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Needs a, b, c counter-clockwise; points on an edge count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise: the square (0,0),(1,0),(1,1),(0,1) sums to 2
    /// and gives 1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
