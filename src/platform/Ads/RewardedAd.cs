namespace Grimbolt.Ads;

/// <summary>
/// A full-screen ad that grants a reward when watched to the end of its run; closing it earlier grants nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string adUnitId) : base(adUnitId) { }

    public override string Kind => "Rewarded";

    /// <summary>Raised once, when the run ends, before the player closes the ad.</summary>
    public event EventHandler<Reward>? OnUserEarnedReward;

    internal override float RunTime => Simulation.RewardedRunTime;

    internal override void RunFinished() =>
        Raise(OnUserEarnedReward, new Reward(Simulation.RewardType, Simulation.RewardAmount), nameof(OnUserEarnedReward));
}
