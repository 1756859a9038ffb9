using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>One finger in one frame. Positions are virtual screen pixels, origin bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
