using Grimbolt.Engine;

namespace Grimbolt.Ads;

/// <summary>
/// A strip ad anchored to an edge of the screen, drawn over the game (the game is not moved aside).
/// It shows once loaded unless hidden, and stays on screen across scene changes until destroyed.
/// </summary>
public sealed class BannerView : AdBase
{
    public BannerView(string adUnitId, AdSize size, AdPosition position) : base(adUnitId)
    {
        if (size == null)
        {
            Log.Error($"Ads: banner \"{AdUnitId}\" was made without a size; it uses the standard banner size.");
            size = AdSize.Banner;
        }
        Size = size;
        Position = position;
        Simulation.AddBanner(this);
    }

    public override string Kind => "Banner";

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Whether the banner is drawn once it has loaded.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>On screen this frame: loaded, not hidden, not destroyed.</summary>
    public bool IsOnScreen => Visible && State == AdState.Loaded;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;
}
