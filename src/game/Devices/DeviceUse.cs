using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// What the player's taps did: how many times a device answered one (a bomb set off, a crate taken
/// away, a touch button pressed, a rope cut), and when the touchable things were last asked to show
/// themselves. One per engine, so a restarted level keeps counting; readers compare with what they saw.
public sealed class DeviceUse
{
    /// The running engine's record.
    public static DeviceUse Current => GameEngine.Current.Service<DeviceUse>();

    /// Device answers so far, across the engine's levels.
    public int Uses { get; private set; }

    /// Game time at which the latest glint of the touchable things began; it may lie a moment ahead.
    public float GlintAt { get; private set; } = float.NegativeInfinity;

    /// A device answered the player.
    public void Note() => Uses++;

    /// The touchable things glint from the given game time on.
    public void GlintFrom(float time) => GlintAt = time;
}
