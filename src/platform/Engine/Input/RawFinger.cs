using System.Numerics;

namespace Grimbolt.Engine;

/// One finger the host saw down this frame, by id; Canceled when the system took it away.
public readonly record struct RawFinger(int Id, Vector2 Position, bool Canceled);
