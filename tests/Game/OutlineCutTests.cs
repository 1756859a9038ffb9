/*
 * Instantiates each placeable template to find those with polygon colliders, then runs the
 * decomposer on each of their outlines. The pieces must have an allowed number of corners, turn
 * the same way at each corner, and add up to the outline's area. Templates are passed between the
 * two stages by name, and each stage uses its own runner.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Physics;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Game;

/// Every outline the game's templates give a polygon collider is cut into pieces the physics can
/// take, covering exactly the outline's own area.
public class OutlineCutTests
{
    /// <summary>
    /// Colliders are looked for on a live instance, inactive children included, so a new placeable
    /// template with an outline joins the test by itself.
    /// </summary>
    public static TheoryData<string> OutlinedTemplates()
    {
        using var runner = EngineFixture.Runner();
        var paths = new TheoryData<string>();
        foreach (var template in TemplateCatalog.Placeable)
        {
            var go = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            if (go.GetComponentsInChildren<PolygonCollider2D>(includeInactive: true).Length > 0) paths.Add(template.Name);
        }
        return paths;
    }

    [Theory]
    [MemberData(nameof(OutlinedTemplates))]
    public void A_template_outline_is_cut_into_small_convex_pieces_that_cover_it(string path)
    {
        using var runner = EngineFixture.Runner();
        var go = TemplateCatalog.Find(path)!.Instantiate(Vector3.Zero, Quaternion.Identity);
        foreach (var collider in go.GetComponentsInChildren<PolygonCollider2D>(includeInactive: true))
        {
            var outline = collider.Points;
            var pieces = PolygonDecomposer.Decompose(outline, out var problem);

            Assert.Null(problem);
            Assert.All(pieces, piece =>
            {
                Assert.InRange(piece.Length, 3, PolygonDecomposer.MaxVertices);
                for (var i = 0; i < piece.Length; i++)
                {
                    var a = piece[i];
                    var b = piece[(i + 1) % piece.Length];
                    var c = piece[(i + 2) % piece.Length];
                    // The cross product of two successive edges is positive only for a left turn:
                    // (0,0), (1,0), (1,1) gives 1 * 1 - 0 * 0 = 1. Three corners in a straight
                    // line give 0 and fail too. The modulo wraps the last corners round to the
                    // first.
                    Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) > 0, $"{path}: a piece turns the wrong way at corner {i}");
                }
            });
            // Left-turning pieces have positive areas, so they add up directly; the outline may
            // run either way round, hence its absolute value. The two are compared to four
            // decimals to allow for float rounding.
            var covered = pieces.Sum(p => PolygonDecomposer.SignedArea(p));
            Assert.Equal(MathF.Abs(PolygonDecomposer.SignedArea(outline)), covered, 4);
        }
    }
}
