namespace Grimbolt.EngineUI;

/// <summary>How a selectable control looks now: at rest, under the pointer, held down, chosen, or switched off.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
