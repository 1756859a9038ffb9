using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// Shows a turn on the spot: while the animator plays the turn state, the picture narrows to nothing
/// and opens again mirrored. When the turn ends the object itself is mirrored and the picture is
/// back to its own width, so the two meet without a jump.
public sealed class TurnAround : Behaviour
{
    /// Never quite edge-on, so the picture does not vanish at the middle of the turn.
    private const float Thinnest = 0.12f;

    public Animator? animator;
    public string state = "turn";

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
        var width = 1f;
        if (a.IsInState(state))
        {
            var c = MathF.Cos(MathF.PI * a.NormalizedTime);
            width = c >= 0f ? MathF.Max(c, Thinnest) : MathF.Min(c, -Thinnest);
        }
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(width, scale.Y, scale.Z);
    }
}
