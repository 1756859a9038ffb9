namespace Grimbolt.Physics;

/// How a point effector's force weakens with distance from its centre.
public enum EffectorFalloff
{
    Constant,
    InverseLinear,
    InverseSquared,
}
