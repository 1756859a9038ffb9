using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// A thin cable from a switch to the device it really drives (a pad button to the pad it starts, a
/// fan switch to its fan), hanging slightly, drawn behind the level's objects, with a small plug of
/// its colour on each of the two where it enters them. The far end is found once, when the level
/// has been placed.
public sealed class DeviceWire : Behaviour, IDrawable
{
    private const int Segments = 12;

    /// Finds the driven device's transform; null when the switch drives nothing.
    public Func<Transform?>? drives;

    /// Where the cable leaves the switch, in the switch's own space, and enters the device, in the device's.
    public Vector3 from;
    public Vector3 to;
    public int order;
    public int plugOrder;
    public float width = 0.045f;
    public Color color = new(0.31f, 0.76f, 0.97f, 0.9f);
    public Color shadow = new(0.1f, 0.15f, 0.25f, 0.7f);

    /// The far end, once found.
    public Transform? Target { get; private set; }

    protected override void Start() => Target = drives?.Invoke();

    public void CollectDraws(DrawList list)
    {
        if (Target == null || !Target.GameObject.ActiveInHierarchy) return;
        var a = Drawn(Transform, from);
        var b = Drawn(Target, to);
        var sag = MathF.Min(0.6f, 0.08f * Vector2.Distance(a, b));
        var previous = a;
        for (var i = 1; i <= Segments; i++)
        {
            var t = i / (float)Segments;
            var next = Vector2.Lerp(a, b, t) - new Vector2(0f, sag * 4f * t * (1f - t));
            list.Line(DrawSpace.World, order, previous, next, width * 2f, shadow);
            list.Line(DrawSpace.World, order, previous, next, width, color);
            previous = next;
        }
        Plug(list, a);
        Plug(list, b);
    }

    private void Plug(DrawList list, Vector2 at)
    {
        list.Circle(DrawSpace.World, plugOrder, at, width * 2.2f, shadow.WithAlpha(1f));
        list.Circle(DrawSpace.World, plugOrder, at, width * 1.5f, color.WithAlpha(1f));
    }

    // Where the point is drawn this frame: a pad between two physics steps is drawn part way.
    private static Vector2 Drawn(Transform transform, Vector3 point) =>
        Vector2.Transform(new Vector2(point.X, point.Y), transform.DrawnLocalToWorld2D);
}
