namespace Grimbolt.EngineUI;

/// <summary>
/// A sprite stretched over the element's area, tinted by color; without a sprite, the area filled with color.
/// </summary>
public sealed class Image : Graphic
{
    public Engine.Sprite? sprite { get; set; }

    /// <summary>Keeps the sprite's proportions, centred in the area, instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    protected internal override void Draw(in UIDrawContext context)
    {
        var area = context.ScreenRect;
        if (sprite == null)
        {
            context.FillRect(area, DrawColor);
            return;
        }
        if (preserveAspect && sprite.Width > 0f && sprite.Height > 0f && !area.isEmpty)
        {
            var fit = MathF.Min(area.width / sprite.Width, area.height / sprite.Height);
            var size = new System.Numerics.Vector2(sprite.Width, sprite.Height) * fit;
            area = new Rect(area.center.X - size.X / 2f, area.center.Y - size.Y / 2f, size.X, size.Y);
        }
        context.Sprite(sprite, area, DrawColor);
    }
}
