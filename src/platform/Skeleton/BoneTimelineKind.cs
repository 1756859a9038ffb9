namespace Grimbolt.Skeleton;

/// <summary>Which of a bone's channels a timeline drives.</summary>
public enum BoneTimelineKind
{
    /// Degrees added to the setup rotation.
    Rotate,

    /// An offset added to the setup position.
    Translate,

    /// Factors multiplied into the setup scale.
    Scale,
}
