namespace Grimbolt.Gameplay;

public enum SolutionMoveKind
{
    /// A press and release on one spot: touch the object there.
    Touch,
    /// A press that travels before it lifts: swipe along the line.
    Swipe,
}
