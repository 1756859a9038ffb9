using System.Numerics;

namespace Grimbolt.Editor;

/// Shaping a placed rope: its links and its button's place are changed by making the rope of the new
/// shape where the old one stood, so the shape lives in the rope's path and the saved level keeps it.
public static class RopeEditing
{
    /// The rope's shape, when the object is a rope.
    public static RopeShape? RopeOf(LevelEditor editor, LevelObjectController obj) =>
        editor.ropes != null && editor.ropes.TryRead(obj.path, out var shape) ? shape : null;

    /// Makes the rope anew with another shape (links and button within the family's limits) and
    /// selects it; null (with the reason in the editor's report) when the shape names no rope.
    public static LevelObjectController? Reshape(LevelEditor editor, LevelObjectController rope, RopeShape shape)
    {
        if (editor.ropes is not { } ropes) return null;
        var links = Math.Clamp(shape.Links, ropes.MinLinks, ropes.MaxLinks);
        var reach = ropes.MaxButtonOffset;
        var button = shape.Button is { } b ? Vector2.Clamp(b, new Vector2(-reach), new Vector2(reach)) : (Vector2?)null;
        var data = rope.GetObjectData();
        data.path = ropes.PathOf(shape with { Links = links, Button = button });
        var problems = new List<string>();
        if (LevelLoader.Rebuild(data, problems) is not { } made)
        {
            editor.report = "The rope cannot take that shape: " + string.Join("; ", problems);
            return null;
        }
        rope.Discard();
        SelectionActions.Placed(editor, made);
        editor.report = $"A rope of {links} links" + (button is { } at ? FormattableString.Invariant($", its button at ({at.X:0.##}, {at.Y:0.##}) from the anchor.") : ".");
        return made;
    }

    /// The rope's button, let go at a new place beside the anchor.
    public static void MoveButton(LevelEditor editor, LevelObjectController rope, Vector2 offset)
    {
        if (RopeOf(editor, rope) is { } shape) Reshape(editor, rope, shape with { Button = offset });
    }

    /// Gives a new rope's button its own handle, so it is dragged apart from the rope.
    public static void Adopt(LevelEditor editor, LevelObjectController placed)
    {
        if (RopeOf(editor, placed) is not { Button: not null } || placed.Transform.Find("button") is not { } button) return;
        (button.GameObject.GetComponent<RopeButtonHandle>() ?? button.GameObject.AddComponent<RopeButtonHandle>()).rope = placed;
    }
}
