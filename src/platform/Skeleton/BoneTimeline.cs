namespace Grimbolt.Skeleton;

/// <summary>Rotation, translation or scale of one bone, relative to its setup pose.</summary>
public sealed class BoneTimeline : Timeline
{
    private readonly float[] a;
    private readonly float[] b;

    /// <param name="kind">Which of the bone's channels the keys drive.</param>
    /// <param name="boneIndex">The bone, by its index in the skeleton.</param>
    /// <param name="times">The keys' times in seconds.</param>
    /// <param name="a">Per key: degrees for rotation, x for translation, scale x for scale.</param>
    /// <param name="b">Per key: unused for rotation, y for translation, scale y for scale.</param>
    /// <param name="stepped">Keys hold their value until the next instead of blending.</param>
    public BoneTimeline(BoneTimelineKind kind, int boneIndex, float[] times, float[] a, float[] b, bool stepped)
        : base(times, stepped)
    {
        Kind = kind;
        BoneIndex = boneIndex;
        this.a = a;
        this.b = b;
    }

    public BoneTimelineKind Kind { get; }
    public int BoneIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        var setup = bone.Data;
        var (key, blend) = Locate(time);
        switch (Kind)
        {
            case BoneTimelineKind.Rotate:
                bone.Rotation = setup.Rotation + Mix(a, key, blend);
                break;
            case BoneTimelineKind.Translate:
                bone.X = setup.X + Mix(a, key, blend);
                bone.Y = setup.Y + Mix(b, key, blend);
                break;
            case BoneTimelineKind.Scale:
                bone.ScaleX = setup.ScaleX * Mix(a, key, blend);
                bone.ScaleY = setup.ScaleY * Mix(b, key, blend);
                break;
        }
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        switch (Kind)
        {
            case BoneTimelineKind.Rotate:
                bone.Rotation = bone.Data.Rotation;
                break;
            case BoneTimelineKind.Translate:
                bone.X = bone.Data.X;
                bone.Y = bone.Data.Y;
                break;
            case BoneTimelineKind.Scale:
                bone.ScaleX = bone.Data.ScaleX;
                bone.ScaleY = bone.Data.ScaleY;
                break;
        }
    }
}
