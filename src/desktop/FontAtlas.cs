using System.Numerics;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// The game's font, rasterised once at a large size with every glyph the texts need, and drawn
/// scaled with bilinear filtering. Glyphs are looked up by codepoint through a table built at load.
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;

    private readonly Font font;
    private readonly Dictionary<int, int> glyphOf = new();
    private readonly int fallback;
    private readonly HashSet<int> reportedMissing = new();

    private FontAtlas(Font font, int[] codepoints)
    {
        this.font = font;
        for (var i = 0; i < font.GlyphCount; i++) glyphOf[font.Glyphs[i].Value] = i;
        fallback = glyphOf.GetValueOrDefault('?', 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (font.GlyphCount != codepoints.Length)
            Log.Warning($"Font: {font.GlyphCount} glyphs loaded of the {codepoints.Length} asked for");
    }

    /// Loads the TTF at the path; null (logged) when the file is missing or unreadable.
    public static FontAtlas? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font: cannot read {path}: {e.Message}; texts will not be drawn");
            return null;
        }
        var codepoints = GlyphSet.Codepoints();
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Rlgl.GetTextureIdDefault())
        {
            Log.Error($"Font: {path} could not be loaded; texts will not be drawn");
            return null;
        }
        return new FontAtlas(font, codepoints);
    }

    public int GlyphIndex(int codepoint)
    {
        if (glyphOf.TryGetValue(codepoint, out var index)) return index;
        if (reportedMissing.Add(codepoint)) Log.Warning($"Font: no glyph for U+{codepoint:X4}; drawing '?'");
        return fallback;
    }

    /// Horizontal advance of a glyph at the base size.
    public float Advance(int glyph)
    {
        var info = font.Glyphs[glyph];
        if (info.AdvanceX != 0) return info.AdvanceX;
        // Combining accents sit over the letter before them and take no room of their own.
        return info.Value is >= 0x0300 and <= 0x036F ? 0f : font.Recs[glyph].Width + info.OffsetX;
    }

    /// Draws one glyph with its line box's top-left corner at the point (render-texture pixels), and says where it went.
    public Rectangle DrawGlyph(int glyph, Vector2 lineTopLeft, float scale, Raylib_cs.Color tint)
    {
        var rec = font.Recs[glyph];
        if (rec.Width <= 0 || rec.Height <= 0) return default;
        var info = font.Glyphs[glyph];
        float pad = font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dest = new Rectangle(
            lineTopLeft.X + (info.OffsetX - pad) * scale,
            lineTopLeft.Y + (info.OffsetY - pad) * scale,
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
        return dest;
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
