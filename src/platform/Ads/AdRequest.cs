namespace Grimbolt.Ads;

/// What an ad is loaded with. The stand-in takes no targeting options: a request only says "load".
public sealed class AdRequest
{
    private AdRequest() { }

    /// Makes requests; it has nothing to set, as the game asks for plain ads.
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
