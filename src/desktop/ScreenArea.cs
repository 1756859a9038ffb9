namespace Grimbolt.Desktop;

/// A rectangle of the desktop in screen pixels, origin top left: a monitor, or the window's place on it.
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public ScreenArea Intersect(ScreenArea other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min((long)X + Width, (long)other.X + other.Width);
        var bottom = Math.Min((long)Y + Height, (long)other.Y + other.Height);
        return right <= left || bottom <= top ? default : new ScreenArea(left, top, (int)(right - left), (int)(bottom - top));
    }

    public override string ToString() => $"{Width}×{Height} at {X},{Y}";
}
