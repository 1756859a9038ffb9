using System.Numerics;

namespace Grimbolt.Gameplay;

/// One move of a level's solution, in world units: a touch at From (To is the same point), or a
/// swipe from From to To. Frame is when the press starts, counted from the level's first frame.
public readonly record struct SolutionMove(SolutionMoveKind Kind, Vector2 From, Vector2 To, int Frame);
