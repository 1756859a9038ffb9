/*
 * Chooses whether UIScrollView drags and bounds corrections run along x or y.
 */
namespace Grimbolt.Widgets;

public enum ScrollAxis
{
    Horizontal,
    Vertical,
}
