using System.Globalization;
using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The target handle of a patrolling or flying trap, a child of the trap: its offset from the trap is
/// the trap's target (patrol distance, flight target). Dragged, it stays on one axis through the trap,
/// at least minDistance away; a flying trap's handle changes axis when the pointer goes decidedly
/// along the other one. It also holds the flying trap's moving mode, which the control panel switches.
///
/// The handle shows where the trap goes in the game: a cart patrols along the level's horizontal
/// however it is turned or mirrored, so the handle keeps to the level's axes and its own size and is
/// not turned, mirrored or scaled with its trap. Its local position is counted in the trap's own terms
/// (the record multiplies it by the trap's y scale), and it stands at that many times the y scale from
/// the trap, as the game reads it.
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

    /// The handle's place in the trap's own terms; the record stores it times the trap's y scale.
    public Vector3 localPosition;

    public void SetOriginTransform(Transform origin) => originTransform = origin;

    public void SetMode(Mode mode) => this.mode = mode;

    /// Puts the handle at a local position, on the axis the position lies along most (a tie is vertical).
    public void SetPosition(Vector3 position)
    {
        mode = MathF.Abs(position.X) > MathF.Abs(position.Y) ? Mode.Horizontal : Mode.Vertical;
        localPosition = position;
        Place();
    }

    /// A fresh handle closer to its trap than the least distance along its axis is pushed out to it,
    /// on its own side (the right, or above, when it sits on the trap). One rebuilt from a document
    /// keeps the place the document gives, whatever its direction: moving it would change the level.
    protected override void Start()
    {
        var p = localPosition;
        if (!placedFromDocument)
        {
            if (mode == Mode.Horizontal && MathF.Abs(p.X) < minDistance) localPosition = new Vector3(Side(p.X) * minDistance, 0f, 0f);
            else if (mode == Mode.Vertical && MathF.Abs(p.Y) < minDistance) localPosition = new Vector3(0f, Side(p.Y) * minDistance, 0f);
        }
        Place();
    }

    /// Keeps up with its trap after everything of the frame moved, turned or scaled it.
    protected override void LateUpdate() => Place();

    /// Stands the handle at its local position times the trap's y scale from the trap, along the
    /// level's axes, upright and at its own size.
    public void Place()
    {
        if (originTransform is not { IsDestroyed: false } origin || Transform.Parent != origin)
        {
            Transform.LocalPosition = localPosition;
            return;
        }
        Transform.Position = origin.Position + localPosition * ScaleY(origin);
        Transform.Rotation = Quaternion.Identity;
        var size = origin.LossyScale;
        Transform.LocalScale = new Vector3(Inverse(size.X), Inverse(size.Y), 1f);
    }

    private static float ScaleY(Transform origin)
    {
        var y = origin.LocalScale.Y;
        return MathF.Abs(y) < 1e-6f ? 1f : y;
    }

    private static float Inverse(float s) => MathF.Abs(s) < 1e-6f ? 1f : 1f / MathF.Abs(s);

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
        var scaleY = originTransform is { } origin ? ScaleY(origin) : 1f;
        localPosition = new Vector3((x - o.X) / scaleY, (y - o.Y) / scaleY, localPosition.Z);
        Place();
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
