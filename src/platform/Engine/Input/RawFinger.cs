using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>One finger the host saw down this frame, by id; Canceled when the system took it away.</summary>
public readonly record struct RawFinger(int Id, Vector2 Position, bool Canceled);
