using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The editor's snapping grid: width × height cells of cellSize, centred on the object's position
/// (the scene object named "GridSystem"). Column 0 is at the left, row 0 at the bottom.
public sealed class GridSystem : Behaviour
{
    public const string ObjectName = "GridSystem";

    public int width = 14;
    public int height = 8;
    public Vector2 cellSize = new(0.72f, 0.72f);

    /// The whole grid's size in world units, worked out once from the cells before the first frame.
    public Vector2 size;

    private bool sized;

    protected override void Start() => EnsureSize();

    /// The cell under a world point; points off the grid go to its edge cells.
    public Vector2 GetCoordinates(Vector2 pos)
    {
        EnsureSize();
        var centre = Transform.Position;
        return new Vector2(Cell(pos.X - centre.X, size.X, cellSize.X, width), Cell(pos.Y - centre.Y, size.Y, cellSize.Y, height));
    }

    /// The world position of an object whose lower-left cell is coord and which covers footprint cells, shifted by offset.
    public Vector2 GetPosition(Vector2 coord, Vector2 footprint, Vector2 offset)
    {
        var centre = Transform.Position;
        return new Vector2(
            offset.X + cellSize.X * (coord.X + (footprint.X - width) * 0.5f) + centre.X,
            offset.Y + cellSize.Y * (coord.Y + (footprint.Y - height) * 0.5f) + centre.Y);
    }

    /// Fits the cells into a boundary; the grid's size stays what it was.
    public void CalculateCellSize(Vector2 boundarySize) =>
        cellSize = new Vector2(boundarySize.X / width, boundarySize.Y / height);

    // Asked before its first frame (a drag in the frame the grid was made), the grid still knows its size.
    private void EnsureSize()
    {
        if (sized) return;
        sized = true;
        size = new Vector2(cellSize.X * width, cellSize.Y * height);
    }

    private static float Cell(float d, float extent, float cell, int count)
    {
        var half = extent / 2f;
        if (MathF.Abs(d) > half) d = MathF.CopySign(half, d);
        if (cell <= 0f || count <= 0) return 0f;
        // A point on a line between cells (the grid's middle) belongs to the cell above it, though the
        // float sizes put it a hair below the line.
        var c = Math.Floor(((double)d + half) / cell + 1e-4);
        return (float)Math.Clamp(c, 0d, count - 1);
    }
}
