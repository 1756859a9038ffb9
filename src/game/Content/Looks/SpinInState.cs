using Grimbolt.Engine;

namespace Grimbolt.Content;

/// Turns a picture (a fan's rotor) while its animator plays one state: a whole turn per round of
/// the state's clip. Outside the state it rests where it stopped.
public sealed class SpinInState : Behaviour
{
    public Animator? animator;
    public string state = "rotate";

    /// Negative turns clockwise.
    public float turnsPerRound = -1f;

    protected override void Awake()
    {
        if (animator != null) animator.Updated += Follow;
    }

    protected override void OnDestroy()
    {
        if (animator != null) animator.Updated -= Follow;
    }

    private void Follow(Animator a)
    {
        if (!a.IsInState(state)) return;
        Transform.LocalRotation = Euler.FromZ(360f * turnsPerRound * a.NormalizedTime);
    }
}
