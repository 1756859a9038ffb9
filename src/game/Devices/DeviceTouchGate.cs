using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// Whether the player's taps and swipes reach the level's devices (bombs, crates, touch buttons,
/// the swipe trail). The level controller closes it once the win or lose dialog is up, so a press
/// on a dialog never sets off what lies behind it; a full-screen ad holds it closed while shown.
/// One per engine: a gate closed by a controller opens again when that controller's scene ends.
public sealed class DeviceTouchGate
{
    private Component? closedBy;

    /// The gate of the running engine.
    public static DeviceTouchGate Current => GameEngine.Current.Service<DeviceTouchGate>();

    public bool IsOpen => (closedBy is null or { IsDestroyed: true }) && !GameEngine.Current.Input.Blocked;

    /// Keeps the gate closed for as long as the owner lives.
    public void Close(Component owner) => closedBy = owner;
}
