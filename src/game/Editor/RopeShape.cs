using System.Numerics;

namespace Grimbolt.Editor;

/// What shapes a rope: its number of links, the path of the load it holds, the load's turn and the
/// place of its touch button beside the anchor (none when the rope is cut by a swipe only).
public readonly record struct RopeShape(int Links, string LoadPath, Vector2? Button, float Turn);
