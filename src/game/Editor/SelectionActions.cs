using System.Numerics;

namespace Grimbolt.Editor;

/// What the designer does to the selected objects together: duplicate, nudge and remove them, and
/// what a newly made object does to the selection (it becomes the selection).
public static class SelectionActions
{
    /// The objects an action acts on: those selected together, or the control panel's one.
    public static List<LevelObjectController> Selected(LevelEditor editor)
    {
        var chosen = editor.selection.Objects.ToList();
        if (ObjectControlPanel.instance?.activeObject is { IsDestroyed: false, IsRemoved: false } active && !chosen.Contains(active)) chosen.Add(active);
        return chosen;
    }

    /// Only the new object is selected, so the designer can move and turn it at once.
    public static void Placed(LevelEditor editor, LevelObjectController placed)
    {
        var panel = ObjectControlPanel.instance;
        if (panel == null) return;
        editor.selection.Clear();
        panel.Drop();
        panel.Select(placed);
    }

    /// Copies of the selected objects, one grid cell up and to the right, which become the selection.
    public static List<LevelObjectController> Duplicate(LevelEditor editor)
    {
        var cell = editor.grid?.cellSize ?? new Vector2(0.5f, 0.5f);
        var copies = new List<LevelObjectController>();
        var problems = new List<string>();
        foreach (var original in Selected(editor))
        {
            var data = original.GetObjectData();
            data.pos = new LevelVector(data.pos.x + cell.X, data.pos.y + cell.Y, data.pos.z);
            if (LevelLoader.Rebuild(data, problems) is { } copy) copies.Add(copy);
        }
        editor.DropSelection();
        foreach (var copy in copies) editor.selection.Add(copy);
        if (copies.Count == 1) ObjectControlPanel.instance?.Select(copies[0]);
        editor.report = copies.Count == 0 ? "Select objects to duplicate first." : $"Duplicated {copies.Count} object(s).";
        return copies;
    }

    /// Moves the selected objects by a step in world units.
    public static void Nudge(LevelEditor editor, Vector2 step)
    {
        foreach (var obj in Selected(editor))
        {
            var p = obj.Transform.Position;
            obj.Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
        }
    }

    /// One grid step for the arrow keys, a tenth of one with Shift.
    public static Vector2 NudgeStep(LevelEditor editor, bool fine) => (editor.grid?.cellSize ?? new Vector2(0.5f, 0.5f)) * (fine ? 0.1f : 1f);

    /// Takes the selected objects out of the level (those that may be removed).
    public static void Remove(LevelEditor editor)
    {
        var chosen = Selected(editor);
        ObjectControlPanel.instance?.Remove();
        foreach (var obj in chosen)
        {
            if (obj.isRemovable) obj.Discard();
        }
        editor.selection.Clear();
    }
}
