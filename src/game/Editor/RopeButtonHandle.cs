using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// A rope's touch button in the editor: dragged on its own (not with its rope), and let go, the rope
/// is made anew with the button where it was put, so its path, and the saved level, carry the place.
public sealed class RopeButtonHandle : Behaviour
{
    /// Button places are kept to this step, so a path stays short and reads back the same.
    public const float Step = 0.05f;

    public LevelObjectController? rope;

    private Vector3 grab;
    private Vector3 start;

    protected override void OnMouseDown()
    {
        var pointer = PointerWorld();
        start = Transform.Position;
        grab = new Vector3(start.X - pointer.X, start.Y - pointer.Y, 0f);
    }

    protected override void OnMouseDrag()
    {
        var pointer = PointerWorld();
        Transform.Position = new Vector3(pointer.X + grab.X, pointer.Y + grab.Y, Transform.Position.Z);
    }

    protected override void OnMouseUp()
    {
        if (Transform.Position == start || rope == null || LevelEditor.instance is not { } editor) return;
        var local = Transform.LocalPosition;
        RopeEditing.MoveButton(editor, rope, new Vector2(Snap(local.X), Snap(local.Y)));
    }

    public static float Snap(float value) => MathF.Round(value / Step) * Step;

    private static Vector3 PointerWorld() => Camera.Main?.ScreenToWorldPoint(Input.MousePosition) ?? Vector3.Zero;
}
