namespace Grimbolt.Engine;

/// One state of an Animator: a clip of a given length in game time, entered while its bool
/// parameter is true (or as the animator's default state), with an optional event at the clip's end.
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

    /// Seconds of game time; 0 makes a still pose whose end comes at once.
    public float Length { get; }

    /// The bool that enters this state when it turns true; null for a state entered only as the default.
    public string? Parameter { get; }

    /// A looping clip starts again at its end (and its end event comes once per round); otherwise
    /// the state holds its last pose until it is left.
    public bool Loop { get; }

    /// Called at the end of the clip: once for a clip that does not loop, at every round for one that does.
    public event Action? Ended;

    internal void RaiseEnded() => Ended?.Invoke();

    public override string ToString() => Parameter == null ? $"{Name} ({Length} s)" : $"{Name} ({Length} s, on \"{Parameter}\")";
}
