using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>A half line in world space: where it starts and the way it points.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
