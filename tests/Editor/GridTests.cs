/*
 * Checks how GridSystem turns world points into cells and cells back into snapped positions, and
 * how a dragged GridObject uses it. The grid is 14 by 8 cells of 0.72, 10.08 by 5.76 in all,
 * centred on its object, with cell (0, 0) at the lower left. The static Grid helper builds a
 * runner holding just the grid, while the drag test sets up its own with a camera and a brick.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Editor;

public sealed class GridTests
{
    /// <summary>
    /// Places the grid at the given point, or at the origin for null, and steps once before handing
    /// it out. The caller owns the runner and must dispose it.
    /// </summary>
    private static (HeadlessRunner Runner, GridSystem Grid) Grid(Vector3? at = null)
    {
        GridSystem grid = null!;
        var runner = EngineFixture.Runner(() =>
        {
            var go = new GameObject(GridSystem.ObjectName);
            go.Transform.Position = at ?? Vector3.Zero;
            grid = go.AddComponent<GridSystem>();
        });
        runner.Step();
        return (runner, grid);
    }

    /// <summary>
    /// A cell is the distance from the lower-left corner divided by 0.72, rounded down and held
    /// within the grid. For x = 0.1, (0.1 + 5.04) / 0.72 = 7.14 gives column 7; for -0.01, 6.99
    /// gives 6. The right edge, 5.04, comes out as 14 and is brought back to 13.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 7, 4)]
    [InlineData(-100f, 0f, 0, 4)]
    [InlineData(100f, 0f, 13, 4)]
    [InlineData(0f, 100f, 7, 7)]
    [InlineData(0f, -100f, 7, 0)]
    [InlineData(5.04f, 2.88f, 13, 7)]
    [InlineData(-5.04f, -2.88f, 0, 0)]
    [InlineData(-0.01f, -0.01f, 6, 3)]
    public void World_points_map_to_cells_and_points_off_the_grid_to_its_edge_cells(float x, float y, int column, int row)
    {
        var (runner, grid) = Grid();
        using var _ = runner;

        Assert.Equal(new Vector2(10.08f, 5.76f), grid.size);
        Assert.Equal(new Vector2(column, row), grid.GetCoordinates(new Vector2(x, y)));
    }

    /// <summary>
    /// The given cell is the block's lower-left one. For column 7, one cell wide, x = -5.04 + 7.5 ×
    /// 0.72 = 0.36; two cells wide, -5.04 + 8 × 0.72 = 0.72. The offset is added last: -4.68 + 0.1
    /// = -4.58.
    /// </summary>
    [Theory]
    [InlineData(7, 4, 1, 1, 0f, 0f, 0.36f, 0.36f)]
    [InlineData(7, 4, 2, 1, 0f, 0f, 0.72f, 0.36f)]
    [InlineData(0, 0, 1, 1, 0f, 0f, -4.68f, -2.52f)]
    [InlineData(0, 0, 1, 1, 0.1f, -0.2f, -4.58f, -2.72f)]
    public void A_snapped_position_is_the_middle_of_the_block_of_cells_an_object_covers(int column, int row, float w, float h, float ox, float oy, float x, float y)
    {
        var (runner, grid) = Grid();
        using var _ = runner;

        var p = grid.GetPosition(new Vector2(column, row), new Vector2(w, h), new Vector2(ox, oy));

        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void A_grid_moved_away_from_the_origin_carries_its_cells_along_and_new_cell_sizes_leave_its_size()
    {
        var (runner, grid) = Grid(new Vector3(2f, 1f, 0f));
        using var _ = runner;
        // Less the grid's own place (2, 1) this is the point (0.1, 0.1), which lies in cell (7, 4)
        // of a centred grid too.
        Assert.Equal(new Vector2(7f, 4f), grid.GetCoordinates(new Vector2(2.1f, 1.1f)));
        var snapped = grid.GetPosition(new Vector2(7f, 4f), Vector2.One, Vector2.Zero);
        Assert.Equal(2.36f, snapped.X, 4);
        Assert.Equal(1.36f, snapped.Y, 4);

        // Only the cell size follows: 7.2 over 14 columns, and 4 over 8 rows = 0.5. The grid's
        // size stays as it was.
        grid.CalculateCellSize(new Vector2(7.2f, 4f));

        Assert.Equal(7.2f / 14f, grid.cellSize.X, 5);
        Assert.Equal(0.5f, grid.cellSize.Y, 5);
        Assert.Equal(new Vector2(10.08f, 5.76f), grid.size);
    }

    [Fact]
    public void A_dragged_grid_object_jumps_from_cell_to_cell_keeping_where_it_was_grabbed_and_its_depth()
    {
        GridObject brick = null!;
        var runner = EngineFixture.Runner(() =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            new GameObject(GridSystem.ObjectName).AddComponent<GridSystem>();
            var go = new GameObject("brick");
            // A depth other than 0, so that a snap which resets z would show.
            go.Transform.Position = new Vector3(-2f, -2f, 3f);
            // The box reaches 0.3 to each side of the middle, so the grab point 0.2 left and 0.1
            // below lies inside it.
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
            brick = go.AddComponent<GridObject>();
            brick.size = new Vector2(2f, 1f);
        });
        using var _ = runner;
        runner.Step();

        // Grabbed 0.2 left of and 0.1 below its middle, dragged to (0.1, 0.1): its middle would be at
        // (0.3, 0.2), the nearest place of a 2 × 1 block is lower-left cell (6, 4), centred at (0, 0.36).
        runner.PointerDown(new Vector2(-2.2f, -2.1f));
        runner.Step();
        runner.PointerMove(new Vector2(0.1f, 0.1f));
        runner.Step();

        // The test never sets the grid; the brick has to find it by itself.
        Assert.NotNull(brick.gridSystem);
        var p = brick.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(0.36f, p.Y, 4);
        Assert.Equal(3f, p.Z);
    }
}
