using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// <summary>
/// A place on a bone where one attachment at a time is drawn. The slot list order is the draw order.
/// </summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }

    /// <summary>
    /// The attachment shown in the setup pose, looked up through the skin; null leaves the slot empty.
    /// </summary>
    public string? AttachmentName { get; init; }
    public Color Color { get; init; } = Color.White;
}
