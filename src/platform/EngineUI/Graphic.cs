using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// Something of the engine UI that shows on screen and, with raycastTarget, takes the pointer: a
/// press on it belongs to the engine UI even when nothing of it reacts (a window's background).
public abstract class Graphic : UIBehaviour
{
    public Color color { get; set; } = Color.White;

    /// Whether the pointer stops here; a transparent graphic still stops it.
    public bool raycastTarget { get; set; } = true;

    /// The tint a selectable puts over the graphic for its state; multiplies color.
    internal Color StateTint { get; set; } = Color.White;

    /// The colour drawn: own colour times the state tint.
    public Color DrawColor => color * StateTint;

    public Canvas? canvas => rectTransform.canvas;

    /// Adds the graphic's commands for the element's area.
    protected internal abstract void Draw(in UIDrawContext context);
}
