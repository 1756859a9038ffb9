using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Turns a collider's outline, given in its own object's space, into shapes in its body's space:
/// scale and mirroring come in through the matrix, and a mirror flips the winding back.
/// </summary>
internal sealed class ShapeBuilder
{
    /// <summary>Edges and polygon sides shorter than this are dropped (the library welds or rejects them).</summary>
    public const float MinEdgeLength = 0.005f;
    private const float MinArea = 1e-5f;

    private readonly Vector2[] scratch = new Vector2[PolygonDecomposer.MaxVertices];

    // The library copies a shape into the fixture it makes, so edges are lent out again after each
    // reset: a swipe line growing every frame then builds its segments without allocating them.
    private readonly List<EdgeShape> edges = new();
    private int edgesLent;

    public List<Shape> Shapes { get; } = new();
    public Matrix3x2 ToBody { get; private set; }
    public float Density { get; private set; }
    public bool Mirrored { get; private set; }

    /// <summary>How many pieces were too small or thin to keep.</summary>
    public int Rejected { get; private set; }

    public void Reset(in Matrix3x2 toBody, float density)
    {
        Shapes.Clear();
        edgesLent = 0;
        ToBody = toBody;
        Density = MathF.Max(0f, density);
        Mirrored = toBody.GetDeterminant() < 0;
        Rejected = 0;
    }

    public Vector2 ToBodySpace(Vector2 local) => Vector2.Transform(local, ToBody);

    /// <summary>The larger of the two axis scales, as circles grow with it.</summary>
    public float MaxScale => MathF.Max(new Vector2(ToBody.M11, ToBody.M12).Length(), new Vector2(ToBody.M21, ToBody.M22).Length());

    /// <summary>A convex counter-clockwise piece in the collider's space, at most eight corners.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> local)
    {
        var count = 0;
        for (var i = 0; i < local.Length && count < scratch.Length; i++)
        {
            var index = Mirrored ? local.Length - 1 - i : i;
            var p = ToBodySpace(local[index]);
            if (count > 0 && Vector2.Distance(scratch[count - 1], p) < MinEdgeLength) continue;
            scratch[count++] = p;
        }
        while (count > 2 && Vector2.Distance(scratch[0], scratch[count - 1]) < MinEdgeLength) count--;
        if (count < 3 || PolygonDecomposer.SignedArea(new ArraySegment<Vector2>(scratch, 0, count)) < MinArea)
        {
            Rejected++;
            return;
        }
        var vertices = new Vertices(count);
        for (var i = 0; i < count; i++) vertices.Add(scratch[i].ToAether());
        Shapes.Add(new PolygonShape(vertices, Density));
    }

    public void AddCircle(Vector2 localCentre, float radius)
    {
        var r = MathF.Abs(radius) * MaxScale;
        if (!(r >= MinEdgeLength))
        {
            Rejected++;
            return;
        }
        Shapes.Add(new CircleShape(r, Density) { Position = ToBodySpace(localCentre).ToAether() });
    }

    /// <summary>
    /// One segment in body space, with its neighbours (when there are some) so that things slide
    /// over the joins without catching.
    /// </summary>
    public void AddEdge(Vector2 a, Vector2 b, Vector2? before, Vector2? after)
    {
        if (edgesLent == edges.Count) edges.Add(new EdgeShape(a.ToAether(), b.ToAether()));
        var edge = edges[edgesLent++];
        edge.Set(a.ToAether(), b.ToAether());
        edge.HasVertex0 = before.HasValue;
        edge.Vertex0 = before.GetValueOrDefault().ToAether();
        edge.HasVertex3 = after.HasValue;
        edge.Vertex3 = after.GetValueOrDefault().ToAether();
        Shapes.Add(edge);
    }
}
