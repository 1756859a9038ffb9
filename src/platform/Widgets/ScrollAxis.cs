namespace Grimbolt.Widgets;

/// <summary>The one direction a scroll view moves its content in.</summary>
public enum ScrollAxis
{
    Horizontal,
    Vertical,
}
