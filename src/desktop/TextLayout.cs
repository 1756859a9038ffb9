using System.Text;

namespace Grimbolt.Desktop;

/// A text turned into glyphs and lines once (NFC first, so accents come precomposed); the renderer
/// keeps one per string and redraws it every frame without measuring again.
public sealed class TextLayout
{
    private TextLayout(int[] glyphs, (int Start, int Count, float Width)[] lines)
    {
        Glyphs = glyphs;
        Lines = lines;
    }

    public int[] Glyphs { get; }

    /// Each line's glyph range and its width at the font's base size.
    public (int Start, int Count, float Width)[] Lines { get; }

    public static TextLayout Build(string text, FontAtlas font)
    {
        var normal = text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        var glyphs = new List<int>(normal.Length);
        var lines = new List<(int, int, float)>();
        var lineStart = 0;
        var width = 0f;
        foreach (var rune in normal.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                lines.Add((lineStart, glyphs.Count - lineStart, width));
                lineStart = glyphs.Count;
                width = 0f;
                continue;
            }
            if (rune.Value == '\r') continue;
            var glyph = font.GlyphIndex(rune.Value == '\t' ? ' ' : rune.Value);
            glyphs.Add(glyph);
            width += font.Advance(glyph);
        }
        lines.Add((lineStart, glyphs.Count - lineStart, width));
        return new TextLayout(glyphs.ToArray(), lines.ToArray());
    }
}
