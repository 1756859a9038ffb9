using System.Numerics;

namespace Grimbolt.Editor;

/// Three floats as a level document writes them: {"x":..,"y":..,"z":..}.
public struct LevelVector
{
    public float x;
    public float y;
    public float z;

    public LevelVector(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static LevelVector From(Vector3 v) => new(v.X, v.Y, v.Z);
    public readonly Vector3 ToVector3() => new(x, y, z);
}
