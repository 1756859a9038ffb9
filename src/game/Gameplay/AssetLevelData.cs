using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// An authored level: its background picture and its objects in placement order.
public sealed class AssetLevelData
{
    public Sprite? background;
    private List<LevelObject>? levelObjects;

    /// Appends a record, creating the list on first use.
    public void Add(LevelObject levelObject) => (levelObjects ??= new List<LevelObject>()).Add(levelObject);

    /// The list itself (not a copy); null when nothing was ever added.
    public List<LevelObject>? GetAllObjects() => levelObjects;
}
