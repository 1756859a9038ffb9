using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>A picture stretched over the widget's box, tinted by Color and faded by alpha.</summary>
public sealed class UISprite : UIWidget
{
    private Sprite? sprite;

    /// <summary>Setting a sprite on a widget with no Size yet gives it the sprite's natural size.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value != null && Size == Vector2.Zero) Size = new Vector2(value.Width, value.Height);
        }
    }

    protected override void Draw(DrawList list, Color tint)
    {
        if (sprite == null || sprite.Width <= 0f || sprite.Height <= 0f) return;
        // Sprite units have the sprite's own pivot at the origin; move that onto the widget's pivot.
        var stretch = Matrix3x2.CreateScale(Size.X / sprite.Width, Size.Y / sprite.Height)
            * Matrix3x2.CreateTranslation((sprite.Pivot - Pivot) * Size);
        list.Sprite(DrawSpace.Screen, Depth, sprite, stretch * Transform.LocalToWorld2D, tint);
    }
}
