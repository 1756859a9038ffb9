using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Editor;

/// One entry of the trap palette, set to its trap by the scene. A trap is placed still, like every
/// other object (a saw must not fall, a cart must not drive off), with its handle, at scale 1, and
/// its path is "Traps/" followed by the trap's own name.
public sealed class TrapEntry : LevelObjectEntry
{
    public const string Folder = "Traps/";

    /// The trigger box a new trap gets; 0.2 long or less means none (the trap's own shape serves).
    public System.Numerics.Vector2 size;

    public LevelObjectController? CreateTrap()
    {
        var placed = Make(out var item);
        if (placed == null) return null;
        placed.Transform.LocalScale = System.Numerics.Vector3.One;
        placed.Load(item!);
        GameObject.Destroy(item!);
        if (size.Length() > 0.2f)
        {
            var box = placed.touchBox ?? placed.GameObject.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Offset = System.Numerics.Vector2.Zero;
            box.IsTrigger = true;
        }
        placed.Place(new LevelObjectData { path = TrapPath(objectTemplate!), scale = new LevelVector(1f, 1f, 1f) });
        Log.Info("Placed " + placed.path);
        LevelEditor.instance?.Placed(placed);
        return placed;
    }

    /// "Traps/" and the trap's own name: the part of its template's name after "Traps/".
    public static string TrapPath(Template template) =>
        Folder + (template.Name.StartsWith(Folder, System.StringComparison.Ordinal) ? template.Name[Folder.Length..] : template.Name);
}
