namespace Grimbolt.Widgets;

/// <summary>How a widget button looks now: at rest, under the pointer, held down, or switched off.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
