namespace Grimbolt.Skeleton;

/// <summary>One play of an animation on a track of an AnimationState.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; set; }

    /// <summary>Playback speed of this entry alone, on top of the state's TimeScale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played since the entry started (keeps growing past the end and across loops).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Where in the animation the pose is taken: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f) return 0f;
            if (!Loop) return MathF.Min(TrackTime, duration);
            return TrackTime % duration;
        }
    }

    /// <summary>True once a non-looping entry reached its end (or a looping one finished its first loop).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>False after the entry was replaced or cleared.</summary>
    public bool IsPlaying { get; internal set; } = true;

    public override string ToString() => $"{Animation.Name} (track {TrackIndex})";
}
