using System.Numerics;
using Grimbolt.Editor;

namespace Grimbolt.Devices;

/// A flying trap's settings: a target offset and a movement mode the level editor records. In the
/// running game it stays where it was placed.
public sealed class FlyingTrap : Trap
{
    public enum MovingMode
    {
        STRAIGHT = 0,
        CIRCULAR = 1,
    }

    public Vector3 targetDistance = new(1f, 0f, 0f);
    public MovingMode mode = MovingMode.STRAIGHT;
    public Vector3 startPosition;
    public float speed = 1f;

    protected override void Start() => startPosition = Transform.Position;

    public void LoadAditionalData(LevelObjectData data)
    {
        targetDistance = data.target.ToVector3();
        mode = data.movingMode;
    }
}
