using System.Numerics;

namespace Grimbolt.Desktop;

/// Adds up the on-screen area of everything a frame draws, in virtual pixels, each shape clipped to the
/// screen and to its clip box. Divided by the screen's pixels it says how many times over the frame paints
/// the picture: under software GL that, not the number of draw calls, is what a frame costs.
public sealed class CoverageCounter
{
    // A clipped quad has at most 8 corners; circles are drawn with raylib's 36 segments.
    private const int MaxCorners = 48;
    private readonly Vector2[] a = new Vector2[MaxCorners];
    private readonly Vector2[] b = new Vector2[MaxCorners];

    /// Virtual pixels covered so far (since the last Reset).
    public double Pixels { get; private set; }

    /// Pixels over the screen's: 1 is one full-screen pass.
    public double Screens => Pixels / (Grimbolt.Engine.Screen.Width * (double)Grimbolt.Engine.Screen.Height);

    public void Reset() => Pixels = 0;

    /// Adds a whole area of pixels counted elsewhere (a clear of the screen).
    public void AddPixels(double pixels) => Pixels += pixels;

    /// A convex quad given corner after corner (either way round), in pixels with the origin top left,
    /// clipped to the box (left, top, right, bottom).
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector4 box)
    {
        a[0] = p0;
        a[1] = p1;
        a[2] = p2;
        a[3] = p3;
        Pixels += ClippedArea(4, box);
    }

    /// An axis-aligned rectangle, clipped to the box.
    public void AddRect(float left, float top, float width, float height, Vector4 box)
    {
        var l = MathF.Max(left, box.X);
        var t = MathF.Max(top, box.Y);
        var r = MathF.Min(left + width, box.Z);
        var d = MathF.Min(top + height, box.W);
        if (r > l && d > t) Pixels += (r - l) * (double)(d - t);
    }

    /// A circle as raylib draws it: a fan of 36 segments.
    public void AddCircle(Vector2 centre, float radius, Vector4 box)
    {
        const int segments = 36;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            a[i] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        Pixels += ClippedArea(segments, box);
    }

    /// The polygon in `a` clipped against the box's four edges in turn, then measured.
    private double ClippedArea(int count, Vector4 box)
    {
        count = ClipEdge(a, count, b, 0, box.X, false);
        count = ClipEdge(b, count, a, 1, box.Y, false);
        count = ClipEdge(a, count, b, 0, box.Z, true);
        count = ClipEdge(b, count, a, 1, box.W, true);
        var twice = 0.0;
        for (var i = 0; i < count; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % count];
            twice += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(twice) / 2;
    }

    /// Keeps the part of the polygon on the inner side of one edge of the box (axis 0 is x, 1 is y).
    private static int ClipEdge(Vector2[] from, int count, Vector2[] to, int axis, float edge, bool keepBelow)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % count];
            var pIn = Inside(p, axis, edge, keepBelow);
            var qIn = Inside(q, axis, edge, keepBelow);
            if (pIn) to[kept++] = p;
            if (pIn == qIn) continue;
            var pv = axis == 0 ? p.X : p.Y;
            var qv = axis == 0 ? q.X : q.Y;
            to[kept++] = Vector2.Lerp(p, q, (edge - pv) / (qv - pv));
        }
        return kept;
    }

    private static bool Inside(Vector2 p, int axis, float edge, bool keepBelow)
    {
        var v = axis == 0 ? p.X : p.Y;
        return keepBelow ? v <= edge : v >= edge;
    }
}
