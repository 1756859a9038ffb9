using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Cuts an outline into convex pieces the physics can use (at most eight corners each) with the
/// physics library's own tools. The library throws on outlines it cannot cut; here an awkward
/// outline never throws: it gives what area it has and a problem to log.
/// </summary>
internal static class PolygonDecomposer
{
    public const int MaxVertices = 8;
    private const float WeldDistance = 1e-4f;
    private const float ColinearTolerance = 1e-5f;
    private const float MinArea = 1e-9f;

    /// <summary>
    /// Convex pieces in counter-clockwise order; problem says what was wrong with the outline, if anything.
    /// </summary>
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
        if (MathF.Abs(points.GetSignedArea()) < MinArea)
        {
            problem = "the outline has no area";
            return result;
        }
        points.ForceCounterClockWise();
        if (points.Count <= MaxVertices && points.IsConvex())
        {
            result.Add(ToNumerics(points));
            return result;
        }
        foreach (var piece in Cut(points, ref problem))
        {
            if (piece.Count >= 3 && piece.GetSignedArea() > MinArea) result.Add(ToNumerics(piece));
        }
        return result;
    }

    /// <summary>
    /// Drops corners that are not numbers, repeated corners (the closing one included) and corners
    /// on a straight line.
    /// </summary>
    private static Vertices Clean(IReadOnlyList<Vector2> outline)
    {
        var points = new Vertices(outline.Count);
        foreach (var p in outline)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) points.Add(p.ToAether());
        }
        if (points.Count < 3) return points;
        points = SimplifyTools.ReduceByDistance(points, WeldDistance);
        return points.Count < 3 ? points : SimplifyTools.CollinearSimplify(points, ColinearTolerance);
    }

    /// <summary>
    /// A simple outline goes to the library's partition; one that crosses itself, or that the
    /// library refuses, keeps its convex hull, cut into pieces small enough.
    /// </summary>
    private static List<Vertices> Cut(Vertices points, ref string? problem)
    {
        if (points.IsSimple())
        {
            try
            {
                return Triangulate.ConvexPartition(points, TriangulationAlgorithm.Bayazit, discardAndFixInvalid: true, tolerance: 0.001f);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                problem = $"it could not be cut ({e.Message})";
            }
        }
        else problem = "the outline crosses itself";
        var hull = GiftWrap.GetConvexHull(points);
        return hull.Count <= MaxVertices ? [hull] : Triangulate.ConvexPartition(hull, TriangulationAlgorithm.Bayazit, true, 0.001f, true);
    }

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

    private static Vector2[] ToNumerics(Vertices piece)
    {
        var corners = new Vector2[piece.Count];
        for (var i = 0; i < corners.Length; i++) corners[i] = piece[i].ToNumerics();
        return corners;
    }
}
