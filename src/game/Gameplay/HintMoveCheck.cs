using System.Numerics;

namespace Grimbolt.Gameplay;

/// Tells whether the player made the move a hint points at, from the pointer in screen pixels: a
/// press near the spot is the touch; a stroke that travels and passes near the arrow is the swipe.
public sealed class HintMoveCheck
{
    /// How near (pixels) a press must come to the spot, or a stroke to the arrow.
    public const float Reach = 64f;

    /// How far (pixels) a stroke must travel to be a swipe.
    public const float SwipeTravel = 40f;

    private readonly SolutionMoveKind kind;
    private readonly Vector2 from;
    private readonly Vector2 to;
    private bool stroking;
    private Vector2 last;
    private float travelled;
    private bool nearArrow;

    public HintMoveCheck(SolutionMoveKind kind, Vector2 from, Vector2 to)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
    }

    public bool Made { get; private set; }

    /// One frame of the pointer: pressed in this frame, held down, and where it is.
    public void Feed(bool pressed, bool held, Vector2 point)
    {
        if (Made) return;
        if (kind == SolutionMoveKind.Touch)
        {
            Made = pressed && Vector2.Distance(point, from) <= Reach;
            return;
        }
        if (pressed)
        {
            stroking = true;
            last = point;
            travelled = 0f;
            nearArrow = SegmentDistance(point, point, from, to) <= Reach;
        }
        else if (stroking && held)
        {
            travelled += Vector2.Distance(last, point);
            // A fast swipe jumps between frames; the piece it jumped along counts.
            nearArrow |= SegmentDistance(last, point, from, to) <= Reach;
            last = point;
        }
        else
        {
            stroking = false;
        }
        Made = stroking && nearArrow && travelled >= SwipeTravel;
    }

    /// The shortest distance between two segments (either may be a single point).
    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d)) return 0f;
        return MathF.Min(MathF.Min(PointDistance(a, c, d), PointDistance(b, c, d)), MathF.Min(PointDistance(c, a, b), PointDistance(d, a, b)));
    }

    private static float PointDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        var d1 = Side(c, d, a);
        var d2 = Side(c, d, b);
        var d3 = Side(a, b, c);
        var d4 = Side(a, b, d);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }
}
