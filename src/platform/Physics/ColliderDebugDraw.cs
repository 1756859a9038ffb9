/*
 * Turns the physics fixtures of an object's colliders into world-space lines, so the picture
 * follows the shapes the simulation uses. Each CollectDraws call gathers the colliders afresh,
 * skips those not active and enabled, and picks one colour per collider. Draw then splits every
 * fixture into segments by shape type, passing local points through FixtureGeometry.WorldPoint
 * before adding lines to the DrawList.
 */
using Grimbolt.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>Draws the outlines of this object's colliders as the physics holds them (sandbox and debugging).</summary>
public sealed class ColliderDebugDraw : Behaviour, IDrawable
{
    /// <summary>
    /// Scratch list kept between calls to save an allocation; its contents only matter within one
    /// CollectDraws.
    /// </summary>
    private readonly List<Collider2D> found = new();

    public Color Color { get; set; } = Color.Green;

    /// <summary>Colour of trigger outlines.</summary>
    public Color TriggerColor { get; set; } = new(1f, 0.8f, 0.2f);

    /// <summary>Line width in world units.</summary>
    public float Thickness { get; set; } = 0.03f;

    /// <summary>Sorting order in the world space (above most sprites by default).</summary>
    public int Order { get; set; } = 1000;

    /// <summary>Also draw the colliders of child objects.</summary>
    public bool IncludeChildren { get; set; }

    /// <summary>
    /// Draw raises values below 6 to 6; the default 24 gives steps of 15 degrees.
    /// </summary>
    public int CircleSegments { get; set; } = 24;

    public void CollectDraws(DrawList list)
    {
        // Without this, the AddRange branch would pile up colliders from earlier calls and draw
        // them repeatedly.
        found.Clear();
        if (IncludeChildren)
        {
            found.AddRange(GameObject.GetComponentsInChildren<Collider2D>());
        }
        else
        {
            GameObject.GetComponents(found);
        }
        foreach (var c in found)
        {
            if (!c.IsActiveAndEnabled) continue;
            var color = c.IsTrigger ? TriggerColor : Color;
            foreach (var f in c.Fixtures) Draw(list, f, color);
        }
    }

    private void Draw(DrawList list, Fixture fixture, Color color)
    {
        // A shape type without a case here draws nothing.
        switch (fixture.Shape)
        {
            case PolygonShape polygon:
            {
                var vertices = polygon.Vertices;
                for (var i = 0; i < vertices.Count; i++)
                {
                    var a = FixtureGeometry.WorldPoint(fixture, vertices[i]);
                    // The remainder closes the outline: with 4 vertices, index 3 joins back to 0.
                    var b = FixtureGeometry.WorldPoint(fixture, vertices[(i + 1) % vertices.Count]);
                    list.Line(DrawSpace.World, Order, a, b, Thickness, color);
                }
                break;
            }
            case CircleShape circle:
            {
                var centre = FixtureGeometry.WorldPoint(fixture, circle.Position);
                var segments = Math.Max(6, CircleSegments);
                // Starts at angle zero; the loop runs up to and including segments, a full turn,
                // so the last line ends here again.
                var previous = centre + new Vector2(circle.Radius, 0f);
                for (var i = 1; i <= segments; i++)
                {
                    var angle = i * MathF.Tau / segments;
                    var next = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * circle.Radius;
                    list.Line(DrawSpace.World, Order, previous, next, Thickness, color);
                    previous = next;
                }
                // A spoke shows how the circle turns.
                var spoke = FixtureGeometry.WorldPoint(fixture, circle.Position + new nkast.Aether.Physics2D.Common.Vector2(circle.Radius, 0f));
                // The radius was added in local space before conversion, whereas the outline is
                // laid out on world axes.
                list.Line(DrawSpace.World, Order, centre, spoke, Thickness, color);
                break;
            }
            case EdgeShape edge:
                list.Line(DrawSpace.World, Order, FixtureGeometry.WorldPoint(fixture, edge.Vertex1), FixtureGeometry.WorldPoint(fixture, edge.Vertex2), Thickness, color);
                break;
        }
    }
}
