/*
 * Maps a selectable's state to a tint that multiplies the graphic's own colour, so it can only be
 * restyled relative to that colour.
 */
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>The tints a selectable puts over its graphic in each state.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor)
{
    /// <summary>
    /// White leaves the graphic unchanged; pressed turns a 0.5 channel into 0.39, and disabled also
    /// halves alpha.
    /// </summary>
    public static readonly ColorBlock defaultColorBlock = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Any state not listed gets normalColor instead of throwing.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
