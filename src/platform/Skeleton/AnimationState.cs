using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// <summary>
/// Plays animations on numbered tracks; higher tracks are applied over lower ones. Time only moves
/// through Update, so a replay with the same steps gives the same poses.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> tracks = new();

    // Animations that stopped since the last Apply: what they moved goes back to the setup pose.
    private readonly List<Animation> stopped = new();

    public AnimationState(SkeletonData data)
    {
        Data = data;
    }

    public SkeletonData Data { get; }

    /// <summary>Playback speed factor for every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Fired in Update when a non-looping entry reaches its end, and at the end of each loop of a looping one.
    /// </summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Fired when an entry stops: replaced by SetAnimation on its track, or cleared.</summary>
    public event Action<TrackEntry>? End;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>
    /// Starts the named animation from its beginning on the track, ending what played there.
    /// An unknown name is logged, returns null and leaves the track as it was.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (track < 0)
        {
            Log.Warning($"Skeleton \"{Data.Name}\": track {track} is not a track; \"{name}\" not played.");
            return null;
        }
        var animation = Data.FindAnimation(name);
        if (animation is null)
        {
            Log.Warning($"Skeleton \"{Data.Name}\": no animation \"{name}\".");
            return null;
        }
        while (tracks.Count <= track) tracks.Add(null);
        var entry = new TrackEntry(track, animation, loop);
        var old = tracks[track];
        tracks[track] = entry;
        if (old is not null) Stop(old);
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } old) return;
        tracks[track] = null;
        Stop(old);
    }

    /// <summary>Advances every track; Complete handlers may start other animations.</summary>
    public void Update(float dt)
    {
        var step = dt * TimeScale;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is { } entry) Advance(entry, step * entry.TimeScale);
        }
    }

    /// <summary>Poses the skeleton's bones and slots from the current tracks, lowest track first.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var animation in stopped)
        {
            animation.ResetToSetup(skeleton);
        }
        stopped.Clear();
        foreach (var entry in tracks)
        {
            entry?.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }

    private void Advance(TrackEntry entry, float step)
    {
        var before = entry.TrackTime;
        var after = before + step;
        entry.TrackTime = after;
        var duration = entry.Animation.Duration;
        if (!entry.Loop || duration <= 0f)
        {
            if (before < duration && after >= duration || duration <= 0f && before == 0f && after > 0f)
            {
                Complete?.Invoke(entry);
            }
            return;
        }
        var loopsBefore = (int)MathF.Floor(before / duration);
        var loopsAfter = (int)MathF.Floor(after / duration);
        // A long step can finish several loops; stop reporting them once a handler replaced the entry.
        for (var n = loopsBefore; n < loopsAfter && entry.IsPlaying; n++)
        {
            Complete?.Invoke(entry);
        }
    }

    private void Stop(TrackEntry entry)
    {
        entry.IsPlaying = false;
        if (!stopped.Contains(entry.Animation)) stopped.Add(entry.Animation);
        End?.Invoke(entry);
    }
}
