using Grimbolt.Devices;

namespace Grimbolt.Editor;

/// One placed object of a level document. A record made new (or read without a "scale") is at
/// scale 1: an object at scale 0 would load without a word and show nothing.
public sealed class LevelObjectData
{
    public string path = "";
    public LevelVector pos;
    public LevelVector rot;
    public LevelVector scale = new(1f, 1f, 1f);
    public LevelVector target;
    public FlyingTrap.MovingMode movingMode = FlyingTrap.MovingMode.STRAIGHT;
}
