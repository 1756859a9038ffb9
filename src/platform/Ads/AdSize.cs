namespace Grimbolt.Ads;

/// A banner's size in density-independent pixels; on the desktop one of them is one virtual screen pixel.
public sealed record AdSize(int Width, int Height)
{
    /// The standard phone banner.
    public static readonly AdSize Banner = new(320, 50);
}
