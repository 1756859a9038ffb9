/*
 * Works out the grid's lower-left corner on each draw from the GridSystem on its own object, then
 * adds the upright and level lines to the draw list; LevelEditor.ToggleGrid switches it together
 * with snapping.
 */
using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Draws the grid's cells faintly over the background while objects snap to it.
public sealed class GridLines : Behaviour, IDrawable
{
    private static readonly Color LineColor = new(1f, 1f, 1f, 0.07f);

    /// Above the background, below every object.
    public int sortingOrder = -50;

    public void CollectDraws(DrawList list)
    {
        if (GetComponent<GridSystem>() is not { } grid) return;
        var centre = grid.Transform.Position;
        // Multiplied out from the current cells, as GetPosition does, because grid.size keeps its
        // old value after CalculateCellSize.
        var size = new Vector2(grid.cellSize.X * grid.width, grid.cellSize.Y * grid.height);
        var lo = new Vector2(centre.X, centre.Y) - size / 2f;
        // The bound is inclusive to close the right edge: 14 columns take 15 lines.
        for (var i = 0; i <= grid.width; i++)
        {
            var x = lo.X + i * grid.cellSize.X;
            list.Line(DrawSpace.World, sortingOrder, new Vector2(x, lo.Y), new Vector2(x, lo.Y + size.Y), 0.015f, LineColor);
        }
        for (var j = 0; j <= grid.height; j++)
        {
            var y = lo.Y + j * grid.cellSize.Y;
            list.Line(DrawSpace.World, sortingOrder, new Vector2(lo.X, y), new Vector2(lo.X + size.X, y), 0.015f, LineColor);
        }
    }
}
