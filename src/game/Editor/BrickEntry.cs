using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// One entry of the brick palette. A brick is placed at scale 1 and carries its template's path, so
/// a saved level rebuilds it.
public sealed class BrickEntry : LevelObjectEntry
{
    public LevelObjectController? CreateBrick()
    {
        var placed = Make(out var item);
        if (placed == null) return null;
        placed.Load(item!);
        GameObject.Destroy(item!);
        placed.Place(new LevelObjectData { path = placed.path, scale = new LevelVector(1f, 1f, 1f) });
        Log.Info("Placed " + placed.path);
        LevelEditor.instance?.Placed(placed);
        return placed;
    }
}
