using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// One entry of an authored level: which template to create, and where.
public sealed class LevelObject
{
    public Template? objectTemplate;
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale = Vector3.One;

    /// A trap's extra settings, read by its LoadAditionalData when it is placed: the patrol distance
    /// (x) or the flight target offset, and the flight mode. Null for objects without them.
    public Vector3? target;
    public FlyingTrap.MovingMode movingMode = FlyingTrap.MovingMode.STRAIGHT;

    /// A record of a transform's world position, world Euler angles and local scale.
    public static LevelObject Create(Template objectTemplate, Transform transform) => new()
    {
        objectTemplate = objectTemplate,
        position = transform.Position,
        rotation = transform.EulerAngles,
        scale = transform.LocalScale,
    };

    /// Creates the object at the top of the scene with the recorded position, rotation and scale.
    public void CreateInstance()
    {
        if (objectTemplate == null) return;
        var instance = objectTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
        instance.Transform.Position = position;
        instance.Transform.EulerAngles = rotation;
        instance.Transform.LocalScale = scale;
    }
}
