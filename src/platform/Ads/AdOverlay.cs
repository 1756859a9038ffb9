using Grimbolt.Engine;

namespace Grimbolt.Ads;

/// The scene object through which the ad service draws its test ads. The service makes one in the
/// scene that is current when something must show; it ends with that scene like any object.
internal sealed class AdOverlay : Behaviour, IDrawable
{
    internal AdsSimulation? Simulation;

    public void CollectDraws(DrawList list) => Simulation?.Draw(list);

    /// Called when the scene ends: a full-screen ad it carried counts as closed.
    protected internal override void OnDestroy() => Simulation?.OverlayEnded(this);
}
