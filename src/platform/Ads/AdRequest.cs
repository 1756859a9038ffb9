namespace Grimbolt.Ads;

/// <summary>What an ad is loaded with. The stand-in takes no targeting options: a request only says "load".</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    /// <summary>Makes requests; it has nothing to set, as the game asks for plain ads.</summary>
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
