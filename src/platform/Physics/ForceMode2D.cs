namespace Grimbolt.Physics;

/// <summary>Force: applied over the next physics step (newtons). Impulse: an instant change of momentum.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
