using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// <summary>
/// A picture fixed to a slot's bone. X, Y and Rotation place the sprite's pivot in the bone's space;
/// Width and Height are in skeleton units, which are world units at scale 1.
/// </summary>
public sealed class RegionAttachment
{
    public RegionAttachment(string name, Sprite sprite, float x, float y, float rotation)
    {
        Name = name;
        Sprite = sprite;
        X = x;
        Y = y;
        Rotation = rotation;
        LocalTransform = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
    }

    public string Name { get; }
    public Sprite Sprite { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float Width => Sprite.Width;
    public float Height => Sprite.Height;
    public Vector2 Pivot => Sprite.Pivot;

    /// <summary>Maps sprite units (pivot at the origin) into the bone's space.</summary>
    public Matrix3x2 LocalTransform { get; }
}
