using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// Something of the engine UI that shows on screen and, with raycastTarget, takes the pointer: a
/// press on it belongs to the engine UI even when nothing of it reacts (a window's background).
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here; a transparent graphic still stops it.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a selectable puts over the graphic for its state; multiplies color.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The colour drawn: own colour times the state tint.</summary>
    public Color DrawColor => color * StateTint;

    public Canvas? canvas => rectTransform.canvas;

    /// <summary>Adds the graphic's commands for the element's area.</summary>
    protected internal abstract void Draw(in UIDrawContext context);
}
