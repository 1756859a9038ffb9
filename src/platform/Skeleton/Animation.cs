/*
 * Poses a skeleton by running a clip's timelines in list order, so a later one overwrites an
 * earlier one on the same channel; AnimationState resets stopped clips before it applies the
 * playing ones.
 */
namespace Grimbolt.Skeleton;

/// <summary>A named clip of timelines. Duration is the time at which a non-looping play completes.</summary>
public sealed class Animation
{
    public Animation(string name, float duration, IReadOnlyList<Timeline> timelines)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
    }

    public string Name { get; }
    /// <summary>
    /// Apply does not clamp time to this; AnimationState compares track time with it to raise
    /// Complete.
    /// </summary>
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines { get; }

    public void Apply(Skeleton skeleton, float time)
    {
        for (var i = 0; i < Timelines.Count; i++)
        {
            Timelines[i].Apply(skeleton, time);
        }
    }

    public void ResetToSetup(Skeleton skeleton)
    {
        for (var i = 0; i < Timelines.Count; i++)
        {
            Timelines[i].ResetToSetup(skeleton);
        }
    }
}
