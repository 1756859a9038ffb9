/*
 * Converts a fixture's body-local shape data into world-space points and axis-aligned boxes.
 * Bounds chooses its calculation by shape type and sends the local centre or vertices through
 * WorldPoint, which reads the body's transform at the time of the call, so a result goes stale
 * once the body moves.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>World-space geometry of fixtures, for bounds and debug outlines.</summary>
internal static class FixtureGeometry
{
    public static Vector2 WorldPoint(Fixture fixture, AVector2 local)
    {
        fixture.Body.GetTransform(out var xf);
        return ATransform.Multiply(ref local, ref xf).ToNumerics();
    }

    public static Bounds2D Bounds(Fixture fixture)
    {
        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var c = WorldPoint(fixture, circle.Position);
                // Turning a circle does not change its extent, so only the centre is transformed
                // and the radius is applied equally on both axes.
                var r = new Vector2(circle.Radius);
                return new Bounds2D(c - r, c + r);
            }
            case EdgeShape edge:
            {
                var a = WorldPoint(fixture, edge.Vertex1);
                var b = WorldPoint(fixture, edge.Vertex2);
                return new Bounds2D(Vector2.Min(a, b), Vector2.Max(a, b));
            }
            case PolygonShape polygon:
            {
                // Starting from a real vertex, not from zero, keeps the world origin out of the
                // box; the polygon must have at least one vertex.
                var first = WorldPoint(fixture, polygon.Vertices[0]);
                var min = first;
                var max = first;
                for (var i = 1; i < polygon.Vertices.Count; i++)
                {
                    var p = WorldPoint(fixture, polygon.Vertices[i]);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                return new Bounds2D(min, max);
            }
            default:
            {
                var p = fixture.Body.Position.ToNumerics();
                return new Bounds2D(p, p);
            }
        }
    }
}
