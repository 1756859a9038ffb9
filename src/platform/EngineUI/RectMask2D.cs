namespace Grimbolt.EngineUI;

/// <summary>
/// Cuts the elements below it off at its own area: they are drawn only inside it and take the
/// pointer only there (what a scroll area's viewport carries).
/// </summary>
public sealed class RectMask2D : UIBehaviour
{
}
