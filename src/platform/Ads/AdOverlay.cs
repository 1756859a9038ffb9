using Grimbolt.Engine;

namespace Grimbolt.Ads;

/// <summary>
/// The scene object through which the ad service draws its test ads. The service makes one in the
/// scene that is current when something must show; it ends with that scene like any object.
/// </summary>
internal sealed class AdOverlay : Behaviour, IDrawable
{
    internal AdsSimulation? Simulation;

    public void CollectDraws(DrawList list) => Simulation?.Draw(list);

    /// <summary>Called when the scene ends: a full-screen ad it carried counts as closed.</summary>
    protected internal override void OnDestroy() => Simulation?.OverlayEnded(this);
}
