namespace Grimbolt.Skeleton;

/// <summary>
/// Keys for one property of one bone or slot over an animation's time. Keys are sorted by time;
/// before the first key the first value holds, after the last key the last one.
/// </summary>
public abstract class Timeline
{
    protected Timeline(float[] times, bool stepped)
    {
        Times = times;
        Stepped = stepped;
    }

    public float[] Times { get; }

    /// <summary>Jump from key to key instead of blending between them.</summary>
    public bool Stepped { get; }

    /// <summary>Poses the skeleton at this time (seconds into the animation).</summary>
    public abstract void Apply(Skeleton skeleton, float time);

    /// <summary>Puts back what this timeline animates to the setup pose, when its animation stops playing.</summary>
    public abstract void ResetToSetup(Skeleton skeleton);

    /// <summary>
    /// The key at or before the time and the blend towards the next key (0 when stepped or past the end).
    /// </summary>
    protected (int Key, float Blend) Locate(float time)
    {
        var times = Times;
        if (time <= times[0]) return (0, 0f);
        var last = times.Length - 1;
        if (time >= times[last]) return (last, 0f);
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        if (Stepped) return (lo, 0f);
        var span = times[lo + 1] - times[lo];
        return (lo, span > 0f ? (time - times[lo]) / span : 0f);
    }

    protected static float Mix(float[] values, int key, float blend) =>
        blend == 0f ? values[key] : values[key] + (values[key + 1] - values[key]) * blend;
}
