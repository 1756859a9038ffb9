/*
 * Lists five named states; Normal is zero, the enum's default value.
 */
namespace Grimbolt.EngineUI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
