using Grimbolt.Engine;

namespace Grimbolt.Frontend;

/// Puts the advertising controller's banner at the bottom of its scene while the scene lasts.
public sealed class AdBanner : Behaviour
{
    protected override void Start() => AdsInit.instance?.ShowBanner();

    protected override void OnDestroy() => AdsInit.instance?.hideBanner();
}
