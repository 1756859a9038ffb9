using Grimbolt.Devices;

namespace Grimbolt.Editor;

/// One placed object of a level document.
public sealed class LevelObjectData
{
    public string path = "";
    public LevelVector pos;
    public LevelVector rot;
    public LevelVector scale;
    public LevelVector target;
    public FlyingTrap.MovingMode movingMode = FlyingTrap.MovingMode.STRAIGHT;
}
