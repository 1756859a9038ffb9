namespace Grimbolt.Skeleton;

/// <summary>
/// A bone as the skeleton's author set it up: its place relative to its parent, in skeleton units and degrees.
/// </summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>Null for a root bone. A parent always comes before its children in the bone list.</summary>
    public BoneData? Parent { get; }

    public float X { get; init; }
    public float Y { get; init; }

    /// <summary>Counter-clockwise, in degrees.</summary>
    public float Rotation { get; init; }
    public float ScaleX { get; init; } = 1f;
    public float ScaleY { get; init; } = 1f;
}
