/*
 * Names a button's four states; Normal, being zero, is the default.
 */
namespace Grimbolt.Widgets;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
