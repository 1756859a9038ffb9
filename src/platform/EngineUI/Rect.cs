using System.Numerics;

namespace Grimbolt.EngineUI;

/// <summary>
/// An axis-aligned rectangle from its bottom-left corner, y up: a rectangle transform's area in its
/// own units, or an area of the screen in pixels.
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public bool isEmpty => width <= 0f || height <= 0f;

    public static Rect MinMaxRect(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside; an empty rectangle holds nothing.</summary>
    public bool Contains(Vector2 point) => !isEmpty && point.X >= x && point.X <= xMax && point.Y >= y && point.Y <= yMax;

    public bool Overlaps(Rect other) => !isEmpty && !other.isEmpty && other.x < xMax && other.xMax > x && other.y < yMax && other.yMax > y;

    /// <summary>The overlap; zero sized where the two do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var lo = Vector2.Max(min, other.min);
        var hi = Vector2.Max(Vector2.Min(max, other.max), lo);
        return MinMaxRect(lo, hi);
    }

    /// <summary>The bounding box of the corners mapped through a transform.</summary>
    public Rect Transformed(Matrix3x2 m)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(xMax, y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(x, yMax), m);
        return MinMaxRect(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>As a draw command's clip holds it: (x, y, width, height).</summary>
    public Vector4 ToClip() => new(x, y, width, height);
}
