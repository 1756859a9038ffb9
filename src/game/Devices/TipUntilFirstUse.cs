using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// Hides its object (a tip board) the first time a device of the level answers the player: the tip
/// has been read by then, and it should not stand in the way of what follows.
public sealed class TipUntilFirstUse : Behaviour
{
    private int usesAtStart;

    protected override void Start() => usesAtStart = DeviceUse.Current.Uses;

    protected override void Update()
    {
        if (DeviceUse.Current.Uses > usesAtStart) GameObject.SetActive(false);
    }
}
