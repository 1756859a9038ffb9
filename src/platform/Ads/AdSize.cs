namespace Grimbolt.Ads;

/// <summary>
/// A banner's size in density-independent pixels; on the desktop one of them is one virtual screen pixel.
/// </summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
