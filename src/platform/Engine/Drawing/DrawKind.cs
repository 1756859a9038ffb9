/*
 * Tags a DrawCommand so its reader knows which fields DrawList filled.
 */
namespace Grimbolt.Engine;

public enum DrawKind
{
    Sprite,
    Text,
    FilledRect,
    Line,
    Circle,
}
