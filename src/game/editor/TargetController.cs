using System.Globalization;
using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The target handle of a patrolling or flying trap, a child of the trap: its offset from the trap is
/// the trap's target (patrol distance, flight target). Dragged, it stays on one axis through the trap,
/// at least minDistance away; a flying trap's handle changes axis when the pointer goes decidedly
/// along the other one. It also holds the flying trap's moving mode, which the control panel switches.
public sealed class TargetController : Behaviour, IDrawable
{
    public enum Mode
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private static readonly Color StretchColor = new(1f, 0.85f, 0.2f, 0.7f);

    public Transform? originTransform;
    public FlyingTrap.MovingMode movingMode = FlyingTrap.MovingMode.STRAIGHT;
    public float minDistance = 0.8f;
    public bool isFlying;
    public Mode mode = Mode.Horizontal;

    /// Set once the handle was put where a level document says, so it keeps that place at its start.
    public bool placedFromDocument;

    public void SetOriginTransform(Transform origin) => originTransform = origin;

    public void SetMode(Mode mode) => this.mode = mode;

    /// Puts the handle at a local position, on the axis the position lies along most (a tie is vertical).
    public void SetPosition(Vector3 position)
    {
        mode = MathF.Abs(position.X) > MathF.Abs(position.Y) ? Mode.Horizontal : Mode.Vertical;
        Transform.LocalPosition = position;
    }

    /// A fresh handle closer to its trap than the least distance along its axis is pushed out to it,
    /// on its own side (the right, or above, when it sits on the trap). One rebuilt from a document
    /// keeps the place the document gives, whatever its direction: moving it would change the level.
    protected override void Start()
    {
        if (placedFromDocument) return;
        var p = Transform.LocalPosition;
        if (mode == Mode.Horizontal && MathF.Abs(p.X) < minDistance) Transform.LocalPosition = new Vector3(Side(p.X) * minDistance, 0f, 0f);
        else if (mode == Mode.Vertical && MathF.Abs(p.Y) < minDistance) Transform.LocalPosition = new Vector3(0f, Side(p.Y) * minDistance, 0f);
    }

    /// Changes the axis of a flying trap's handle when the pointer is more than minDistance away from
    /// the trap both ways and further along the other axis; a patrolling trap's stays horizontal.
    public void CheckModeSwitch(Vector3 mousePos)
    {
        if (!isFlying)
        {
            mode = Mode.Horizontal;
            return;
        }
        var origin = originTransform?.Position ?? Vector3.Zero;
        var d = mousePos - origin;
        Log.Info(d.X.ToString(CultureInfo.InvariantCulture));
        var a = MathF.Abs(d.X);
        var b = MathF.Abs(d.Y);
        if (a <= minDistance || b <= minDistance) return;
        if (mode == Mode.Vertical && a > b) mode = Mode.Horizontal;
        else if (mode == Mode.Horizontal && a < b) mode = Mode.Vertical;
    }

    /// Follows the pointer along the handle's axis, never nearer the trap than minDistance.
    protected override void OnMouseDrag()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        DragTo(p);
    }

    /// The drag's step for a pointer at a world point.
    public void DragTo(Vector3 pointer)
    {
        CheckModeSwitch(pointer);
        var o = originTransform?.Position ?? Vector3.Zero;
        float x, y;
        if (mode == Mode.Horizontal)
        {
            y = o.Y;
            x = MathF.Abs(pointer.X - o.X) < minDistance ? o.X + Side(pointer.X - o.X) * minDistance : pointer.X;
        }
        else
        {
            x = o.X;
            y = MathF.Abs(pointer.Y - o.Y) < minDistance ? o.Y + Side(pointer.Y - o.Y) * minDistance : pointer.Y;
        }
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
    }

    /// The trap's stretch: a line from the trap to its handle.
    public void CollectDraws(DrawList list)
    {
        if (originTransform == null) return;
        var a = originTransform.Position;
        var b = Transform.Position;
        list.Line(DrawSpace.World, 60, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), 0.05f, StretchColor);
    }

    // The pointer right on the trap counts as the right side (above, on the vertical axis).
    private static float Side(float d) => d < 0f ? -1f : 1f;
}
