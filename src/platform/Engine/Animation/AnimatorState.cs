namespace Grimbolt.Engine;

/// <summary>
/// One state of an Animator: a clip of a given length in game time, entered while its bool
/// parameter is true (or as the animator's default state), with an optional event at the clip's end.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, string? parameter, bool loop)
    {
        Name = name;
        Length = length;
        Parameter = parameter;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of game time; 0 makes a still pose whose end comes at once.</summary>
    public float Length { get; }

    /// <summary>
    /// The bool that enters this state when it turns true; null for a state entered only as the default.
    /// </summary>
    public string? Parameter { get; }

    /// <summary>
    /// A looping clip starts again at its end (and its end event comes once per round); otherwise
    /// the state holds its last pose until it is left.
    /// </summary>
    public bool Loop { get; }

    /// <summary>
    /// Called at the end of the clip: once for a clip that does not loop, at every round for one that does.
    /// </summary>
    public event Action? Ended;

    internal void RaiseEnded() => Ended?.Invoke();

    public override string ToString() => Parameter == null ? $"{Name} ({Length} s)" : $"{Name} ({Length} s, on \"{Parameter}\")";
}
