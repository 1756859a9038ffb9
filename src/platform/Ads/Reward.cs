namespace Grimbolt.Ads;

/// <summary>What a watched rewarded ad grants, as the ad unit is set up to give.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
