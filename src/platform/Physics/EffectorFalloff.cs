namespace Grimbolt.Physics;

/// <summary>How a point effector's force weakens with distance from its centre.</summary>
public enum EffectorFalloff
{
    Constant,
    InverseLinear,
    InverseSquared,
}
