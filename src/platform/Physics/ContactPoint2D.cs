using System.Numerics;

namespace Grimbolt.Physics;

/// <summary>
/// One point where two colliders touch. The normal points from the other collider towards the
/// one receiving the callback (a ball resting on the ground sees it pointing up).
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
