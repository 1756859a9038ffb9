using System.Numerics;

namespace Grimbolt.Skeleton;

/// <summary>
/// A bone of a posed skeleton. Animations write the local values; UpdateWorldTransform turns them into WorldTransform.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Maps the bone's space into skeleton space, as of the last UpdateWorldTransform.</summary>
    public Matrix3x2 WorldTransform { get; private set; } = Matrix3x2.Identity;

    public Matrix3x2 LocalTransform =>
        Matrix3x2.CreateScale(ScaleX, ScaleY)
        * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(X, Y);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Expects the parent to be updated already (bones are kept parents first).</summary>
    internal void UpdateWorldTransform() =>
        WorldTransform = Parent is null ? LocalTransform : LocalTransform * Parent.WorldTransform;
}
