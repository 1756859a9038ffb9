using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>Draws a sprite at its object's place in the world.</summary>
public sealed class SpriteRenderer : Behaviour, IDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>
    /// Drawn size relative to the sprite's own size (lets one picture serve bricks of several lengths).
    /// </summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public void CollectDraws(DrawList list)
    {
        if (Sprite == null || Color.A <= 0f) return;
        var flip = Matrix3x2.CreateScale((FlipX ? -1f : 1f) * Size.X, (FlipY ? -1f : 1f) * Size.Y);
        list.Sprite(DrawSpace.World, SortingOrder, Sprite, flip * Transform.DrawnLocalToWorld2D, Color);
    }
}
