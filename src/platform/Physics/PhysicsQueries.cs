/*
 * Answers overlap and ray questions in two stages: the library's broad phase proposes fixtures,
 * and the callbacks PointFound, CircleFound and RayFound test them and collect colliders. The
 * question and its partial answer live in fields shared by the methods, so one query must finish
 * before the next begins. PhysicsWorld2D synchronises the scene before it calls in here; this code
 * does not do so itself.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Point, circle and ray questions put to the library's broad phase, answered in the query order:
/// later objects above earlier ones, and on one object the collider enabled last above.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld2D owner;
    private readonly World world;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly QueryReportFixtureDelegate circleQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    /// <summary>
    /// Reused by each circle query: the radius is set per call, and queryTransform carries the
    /// centre.
    /// </summary>
    private readonly CircleShape probeCircle = new(1f, 0f);
    private readonly List<Collider2D> found = new();
    private readonly List<Collider2D> circleHits = new();

    // Query state, kept in fields so that the cached callbacks allocate nothing.
    private AVector2 queryPoint;
    private int queryMask;
    private Collider2D? queryBest;
    private float queryBestFraction;
    private AVector2 queryBestPoint;
    private AVector2 queryBestNormal;
    private ATransform queryTransform;

    public PhysicsQueries(PhysicsWorld2D owner, World world)
    {
        this.owner = owner;
        this.world = world;
        pointQuery = PointFound;
        circleQuery = CircleFound;
        rayQuery = RayFound;
    }

    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask)
    {
        results.Clear();
        queryPoint = point.ToAether();
        queryMask = layerMask;
        found.Clear();
        // The tiny box only gathers candidates, as the broad phase needs an area; PointFound makes
        // the exact test.
        var aabb = new AABB(queryPoint - new AVector2(1e-4f), queryPoint + new AVector2(1e-4f));
        world.QueryAABB(pointQuery, ref aabb);
        queryBest = null;
        SortAndCopy(results);
        return results.Count;
    }

    public int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results, int layerMask)
    {
        results.Clear();
        found.Clear();
        queryMask = layerMask;
        // A zero or negative radius is raised to 0.0001, so the query behaves almost like a point
        // but can still find edges.
        probeCircle.Radius = MathF.Max(radius, 1e-4f);
        queryTransform = new ATransform(centre.ToAether(), 0f);
        var r = new AVector2(probeCircle.Radius);
        var aabb = new AABB(centre.ToAether() - r, centre.ToAether() + r);
        world.QueryAABB(circleQuery, ref aabb);
        SortAndCopy(results);
        return results.Count;
    }

    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask)
    {
        // Its own list: collecting into the working list would clear the answer with it.
        OverlapCircleAll(centre, radius, circleHits, layerMask);
        // The list is already sorted, so its first entry is the topmost collider.
        var first = circleHits.Count > 0 ? circleHits[0] : null;
        circleHits.Clear();
        return first;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        // Written as a negated comparison so that a NaN direction is rejected along with one
        // shorter than about 0.000001.
        if (!(direction.LengthSquared() > 1e-12f) || float.IsNaN(distance) || distance < 0f) return default;
        var dir = Vector2.Normalize(direction);
        var length = float.IsPositiveInfinity(distance) ? PhysicsWorld2D.MaxRayDistance : distance;
        // This has to run before the ray's own state is set, because TopAt overwrites queryMask
        // and queryBest.
        var inside = TopAt(origin, layerMask);
        // A start inside a collider has no surface point to report, so the hit is the origin
        // itself with a normal facing back along the ray.
        if (inside != null) return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        if (length <= 0f) return default;
        queryMask = layerMask;
        queryBest = null;
        queryBestFraction = float.PositiveInfinity;
        world.RayCast(rayQuery, origin.ToAether(), (origin + dir * length).ToAether());
        var best = queryBest;
        queryBest = null;
        if (best == null) return default;
        // The fraction is relative to the length actually cast: an unlimited ray is cast 1000
        // units, so a fraction of 0.25 means a distance of 250.
        return new RaycastHit2D(best, queryBestPoint.ToNumerics(), queryBestNormal.ToNumerics(), queryBestFraction * length, queryBestFraction);
    }

    /// <summary>The topmost collider containing the point.</summary>
    public Collider2D? TopAt(Vector2 point, int layerMask)
    {
        queryPoint = point.ToAether();
        queryMask = layerMask;
        queryBest = null;
        found.Clear();
        var aabb = new AABB(queryPoint - new AVector2(1e-4f), queryPoint + new AVector2(1e-4f));
        world.QueryAABB(pointQuery, ref aabb);
        Collider2D? best = null;
        foreach (var c in found)
        {
            // One pass keeps the topmost collider, which avoids sorting when a single answer is
            // wanted.
            if (best == null || IsAbove(c, best)) best = c;
        }
        found.Clear();
        return best;
    }

    /// <summary>
    /// Uses the layer last applied to the collider, as a bit in the mask: layer 3 passes when bit 3
    /// (value 8) is set.
    /// </summary>
    private bool Accepts(Collider2D c) =>
        (queryMask & (1 << c.AppliedLayer)) != 0 && (owner.QueriesHitTriggers || !c.IsTrigger);

    private bool PointFound(Fixture fixture)
    {
        // A collider may own several fixtures, so it is added once only. Edges have no inside, and
        // TestPoint is false for them. Returning true keeps the query going.
        if (fixture.Tag is Collider2D c && Accepts(c) && fixture.TestPoint(ref queryPoint) && !found.Contains(c)) found.Add(c);
        return true;
    }

    private bool CircleFound(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c) || found.Contains(c)) return true;
        fixture.Body.GetTransform(out var xf);
        // A shape can have several children, such as the segments of a chain; one overlapping
        // child is enough.
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (!Collision.TestOverlap(probeCircle, 0, fixture.Shape, child, ref queryTransform, ref xf)) continue;
            found.Add(c);
            break;
        }
        return true;
    }

    private float RayFound(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // Returning -1 tells the library to ignore this fixture and carry on with the ray at its
        // present length.
        if (fixture.Tag is not Collider2D c || !Accepts(c)) return -1f;
        if (queryBest == null || fraction < queryBestFraction || (fraction == queryBestFraction && IsAbove(c, queryBest)))
        {
            queryBest = c;
            queryBestFraction = fraction;
            queryBestPoint = point;
            queryBestNormal = normal;
        }
        // Shortens the ray to this hit, so the library can skip fixtures farther away. They arrive
        // in no particular order, which is why the best hit is tracked in fields.
        return fraction;
    }

    /// <summary>
    /// The higher creation index wins, then the higher collider id, which the world hands out in
    /// ascending order. Object 7 comes before object 4; on one object, id 12 comes before id 9.
    /// </summary>
    private static bool IsAbove(Collider2D a, Collider2D b)
    {
        var ia = a.GameObject.CreationIndex;
        var ib = b.GameObject.CreationIndex;
        return ia != ib ? ia > ib : a.Id > b.Id;
    }

    private void SortAndCopy(List<Collider2D> results)
    {
        results.AddRange(found);
        found.Clear();
        // Insertion sort: short lists, no allocation, stable.
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            // Moves lower-ranked entries right until c fits, topmost first: creation indexes 2, 5,
            // 3 become 5, 2, 3 and then 5, 3, 2.
            while (j >= 0 && IsAbove(c, results[j]))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }
}
