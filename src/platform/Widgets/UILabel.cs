using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// A line or block of text ("\n" breaks lines); the host lays out the glyphs, in either language.
/// The text is anchored at the box's left edge, centre or right edge (by Alignment), halfway up;
/// with no Size that is simply the object's position.
/// </summary>
public sealed class UILabel : UIWidget
{
    public string Text { get; set; } = "";

    /// <summary>Line height in pixels before the transform's scale.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    protected override void Draw(DrawList list, Color tint)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var across = Alignment switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => 1f,
            _ => 0.5f,
        };
        var local = new Vector2((across - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y);
        var anchor = Vector2.Transform(local, Transform.LocalToWorld2D);
        list.Text(DrawSpace.Screen, Depth, Text, anchor, FontSize * ScreenScale, tint, Alignment);
    }
}
