using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// A box drawn from a press on the empty level selects every placed object whose position lies in
/// it (with Shift held, adds them to the selection). A press and release without moving is a plain
/// click on the empty level, which lets go of the selection.
public sealed class SelectionBox : Behaviour
{
    /// Screen pixels the pointer must move before the press draws a box.
    private const float Threshold = 6f;

    /// The box shown while it is drawn (scene setting), on a canvas whose scaler gives its units.
    public RectTransform? area;
    public CanvasScaler? canvasScaler;

    private bool drawing;
    private Vector2 start;

    /// Starts a box at the pointer (the editor calls it for a press on no placed object).
    public void Begin()
    {
        drawing = true;
        start = Pointer();
    }

    protected override void Update()
    {
        if (!drawing) return;
        var now = Pointer();
        var big = Vector2.Distance(now, start) >= Threshold;
        if (Input.GetMouseButton(0))
        {
            Show(big, now);
            return;
        }
        drawing = false;
        Show(false, now);
        if (big && LevelEditor.instance is { } editor) Select(editor, start, now, Input.ShiftHeld);
    }

    /// Selects the placed objects whose position shows between the two screen points.
    public static int Select(LevelEditor editor, Vector2 from, Vector2 to, bool add)
    {
        if (Camera.Main is not { } camera) return 0;
        var a = camera.ScreenToWorldPoint(new Vector3(from, 0f));
        var b = camera.ScreenToWorldPoint(new Vector3(to, 0f));
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var panel = ObjectControlPanel.instance;
        if (!add) panel?.Drop();
        var inside = editor.PlacedObjects().Where(o =>
        {
            var p = o.Transform.Position;
            return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
        }).ToList();
        foreach (var obj in inside)
        {
            if (!editor.selection.Contains(obj)) panel?.Toggle(obj);
        }
        editor.report = inside.Count == 0 ? "" : $"{editor.selection.Count} object(s) selected.";
        return inside.Count;
    }

    private void Show(bool shown, Vector2 now)
    {
        if (area == null) return;
        area.GameObject.SetActive(shown);
        if (!shown) return;
        var scale = Scale();
        var min = Vector2.Min(start, now) * scale;
        var size = Vector2.Abs(now - start) * scale;
        area.anchorMin = area.anchorMax = area.pivot = Vector2.Zero;
        area.anchoredPosition = min;
        area.sizeDelta = size;
    }

    // Screen pixels to the canvas's reference units.
    private Vector2 Scale()
    {
        var reference = canvasScaler?.referenceResolution ?? new Vector2(Screen.Width, Screen.Height);
        return new Vector2(reference.X / Math.Max(1, Screen.Width), reference.Y / Math.Max(1, Screen.Height));
    }

    private static Vector2 Pointer() => new(Input.MousePosition.X, Input.MousePosition.Y);
}
