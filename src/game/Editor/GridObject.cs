using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Makes a placed object jump from cell to cell of the grid while the pointer drags it, keeping the
/// place at which it was grabbed: a brick held by its middle stays held by its middle.
public sealed class GridObject : Behaviour
{
    public GridSystem? gridSystem;

    /// The object's footprint in cells.
    public Vector2 size = new(1f, 1f);

    /// Added to the snapped position, in world units.
    public Vector2 offset;

    protected override void Start() => gridSystem ??= GameObject.Find(GridSystem.ObjectName)?.GetComponent<GridSystem>();

    protected override void OnMouseDrag() => FollowPointer();

    /// Jumps to the cell under the pointer. A placed object waits until the press has become a drag,
    /// so a click that only selects it leaves it where it is.
    public void FollowPointer()
    {
        var placed = GetComponent<LevelObjectController>();
        if (placed is { IsDragging: false }) return;
        var camera = Camera.Main;
        if (gridSystem == null || camera == null) return;
        var pointer = camera.ScreenToWorldPoint(Input.MousePosition);
        var grab = placed == null ? Vector2.Zero : new Vector2(placed.positionOffset.X, placed.positionOffset.Y);
        // Where the object would be, less the half footprint: the centre of its lower-left cell.
        var wanted = new Vector2(pointer.X, pointer.Y) + grab - offset - gridSystem.cellSize * (size - Vector2.One) * 0.5f;
        var cell = gridSystem.GetCoordinates(wanted);
        var snapped = gridSystem.GetPosition(cell, size, offset);
        Transform.Position = new Vector3(snapped, Transform.Position.Z);
    }
}
