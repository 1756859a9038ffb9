using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>One thing to draw this frame. The host executes commands in sorted order and never keeps them.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;

    /// <summary>
    /// Sorting order within the space (sprites' sorting order, UI depth); ties keep submission order.
    /// </summary>
    public int Order;

    /// <summary>
    /// Sprite: maps the sprite's own units (pivot at the origin, y up) into the space.
    /// FilledRect: maps the unit square (0..1) into the space.
    /// </summary>
    public Matrix3x2 Transform;
    public Sprite? Sprite;
    public Color Color;

    /// <summary>
    /// Text: the string, its anchor (Transform's translation), size in the space's units and alignment.
    /// </summary>
    public string? Text;
    public float FontSize;
    public TextAlign Align;

    /// <summary>Line: from A to B; Circle: centre A, radius in Thickness.</summary>
    public Vector2 A;
    public Vector2 B;
    public float Thickness;

    /// <summary>Screen-space clip rectangle (x, y, width, height); zero width means no clipping.</summary>
    public Vector4 Clip;
}
