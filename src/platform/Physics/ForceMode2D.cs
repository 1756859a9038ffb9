namespace Grimbolt.Physics;

/// Force: applied over the next physics step (newtons). Impulse: an instant change of momentum.
public enum ForceMode2D
{
    Force,
    Impulse,
}
