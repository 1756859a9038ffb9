namespace Grimbolt.Physics;

/// Continuous detection sweeps a fast body against other moving bodies too, so darts and saw
/// blades never pass through what they hit. Against static and kinematic bodies every dynamic
/// body is swept anyway.
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
