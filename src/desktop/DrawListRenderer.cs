using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// Executes the engine's sorted draw list into the 1280×720 virtual screen. World commands go through
/// the main camera (2 × OrthographicSize units over 720 pixels), screen commands are virtual pixels;
/// both have y up and are flipped here into raylib's top-left pixels.
public sealed class DrawListRenderer : IDisposable
{
    private readonly SpriteTextures sprites;
    private readonly FontAtlas? font;
    private readonly ConditionalWeakTable<string, string> composedTexts = new();
    private Vector4 activeClip;
    private Vector4 coverageBox = ScreenBox;

    // The whole virtual screen as a clip box (left, top, right, bottom), in pixels with the origin top left.
    private static readonly Vector4 ScreenBox = new(0f, 0f, Screen.Width, Screen.Height);

    /// Where the frame lands (the window's letterbox or the render texture): clip boxes follow it.
    public Letterbox Target { get; set; } = Letterbox.Identity;

    /// Window pixels per virtual pixel: pictures are made at the size they take in the window, so a
    /// scaled window shows them as crisp as a window of the virtual screen's own size.
    public float PictureScale { get; set; } = 1f;

    /// What the frames drawn so far covered; the session resets it each frame.
    public CoverageCounter Coverage { get; } = new();

    public DrawListRenderer(FontAtlas? font, RasterCache? cache = null)
    {
        this.font = font;
        sprites = new SpriteTextures(cache);
    }

    public int SpriteTextureCount => sprites.TextureCount;

    public int SpriteArtCount => sprites.ArtCount;

    /// "textures P pictures of A pieces of art in G textures": how well pictures are shared and packed.
    public string TextureReport() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"textures {sprites.TextureCount} pictures of {sprites.ArtCount} pieces of art in {sprites.GpuTextureCount} textures");

    /// Makes the textures the list would need, drawing nothing. With pulses, small pictures are made
    /// a size step larger and smaller too, for buttons and markers that breathe while on screen.
    public void Prepare(DrawList list, Camera? camera, bool pulses = false)
    {
        var world = WorldFor(camera);
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Kind != DrawKind.Sprite) continue;
            var texture = TextureFor(ref c, c.Space == DrawSpace.World ? world : ScreenToPixels, out var m);
            if (!pulses || texture.Id == 0) continue;
            var sprite = c.Sprite!;
            var pixels = new Vector2(new Vector2(m.M11, m.M12).Length() * sprite.Width, new Vector2(m.M21, m.M22).Length() * sprite.Height) * PictureScale;
            if (pixels.X > TextureAtlas.MaxPicture || pixels.Y > TextureAtlas.MaxPicture) continue;
            sprites.Get(sprite, pixels.X * SizeBucket.Step, pixels.Y * SizeBucket.Step);
            sprites.Get(sprite, pixels.X / SizeBucket.Step, pixels.Y / SizeBucket.Step);
        }
    }

    // Backdrops come first in the sorted list; strips of one are looked for only there.
    private const int BackdropSearch = 8;

    /// The index from which on the list is to be drawn, the commands before it being hidden under an
    /// opaque backdrop that paints every pixel of the virtual screen, or -1 when the screen must be
    /// cleared first. A backdrop is one picture, or pictures side by side among the first few commands
    /// (the map's sections), or a fully opaque panel later on. Under software GL a full-screen pass
    /// costs about as much as the rest of a light frame.
    public int Backdrop(DrawList list, Camera? camera)
    {
        var world = WorldFor(camera);
        var found = -1;
        Span<Vector2> across = stackalloc Vector2[BackdropSearch];
        Span<Vector2> down = stackalloc Vector2[BackdropSearch];
        int acrossCount = 0, downCount = 0;
        for (var i = Math.Min(list.Count, BackdropSearch) - 1; i >= 0 && found < 0; i--)
        {
            if (!Cover(ref list[i], world, out var box, out var opaque) || !opaque) continue;
            if (box.Y <= 0f && box.W >= Screen.Height) across[acrossCount++] = new Vector2(box.X, box.Z);
            if (box.X <= 0f && box.Z >= Screen.Width) down[downCount++] = new Vector2(box.Y, box.W);
            if (Spans(across[..acrossCount], Screen.Width) || Spans(down[..downCount], Screen.Height)) found = i;
        }
        for (var i = BackdropSearch; i < list.Count; i++)
        {
            if (Cover(ref list[i], world, out var box, out var opaque) && opaque && CoversAll(box)) found = i;
        }
        return found;
    }

    /// The last command from the given one on that covers the whole virtual screen, though not
    /// opaquely (a dialog's or an ad's dimming backdrop), with its opacity; -1 when there is none.
    public int Overlay(DrawList list, Camera? camera, int from, out float alpha)
    {
        var world = WorldFor(camera);
        alpha = 0f;
        for (var i = list.Count - 1; i >= Math.Max(0, from); i--)
        {
            if (!Cover(ref list[i], world, out var box, out _) || !CoversAll(box)) continue;
            alpha = list[i].Color.A;
            return i;
        }
        return -1;
    }

    private static bool CoversAll(Vector4 box) => box.X <= 0f && box.Y <= 0f && box.Z >= Screen.Width && box.W >= Screen.Height;

    /// Whether the intervals together cover 0..length without a gap.
    private static bool Spans(Span<Vector2> intervals, float length)
    {
        var reached = 0f;
        for (var grown = true; grown && reached < length;)
        {
            grown = false;
            foreach (var v in intervals)
            {
                if (v.X > reached || v.Y <= reached) continue;
                reached = v.Y;
                grown = true;
            }
        }
        return reached >= length;
    }

    /// The pixel box (left, top, right, bottom) of an unclipped, unturned picture or rectangle, and
    /// whether every pixel of it is painted opaquely. Only boxes as wide or as tall as the screen are
    /// looked at for opacity, which for a picture costs a texture lookup.
    private bool Cover(ref DrawCommand c, Matrix3x2 world, out Vector4 box, out bool opaque)
    {
        box = default;
        opaque = false;
        if (c.Kind is not (DrawKind.Sprite or DrawKind.FilledRect) || c.Clip.Z > 0f) return false;
        var m = c.Transform * (c.Space == DrawSpace.World ? world : ScreenToPixels);
        if (m.M12 != 0f || m.M21 != 0f) return false;
        Vector2 low = Vector2.Zero, high = Vector2.One;
        if (c.Kind == DrawKind.Sprite)
        {
            if (c.Sprite == null) return false;
            var size = new Vector2(c.Sprite.Width, c.Sprite.Height);
            low = -c.Sprite.Pivot * size;
            high = (Vector2.One - c.Sprite.Pivot) * size;
        }
        var a = Vector2.Transform(low, m);
        var b = Vector2.Transform(high, m);
        box = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var wide = box.X <= 0f && box.Z >= Screen.Width;
        var tall = box.Y <= 0f && box.W >= Screen.Height;
        if (!wide && !tall) return true;
        if (ColorConvert.ToRaylib(c.Color).A != 255) return true;
        opaque = c.Kind == DrawKind.FilledRect || TextureFor(ref c, m) is { Id: not 0, Opaque: true };
        return true;
    }

    private static Matrix3x2 WorldFor(Camera? camera) => camera == null
        ? WorldToPixels(Vector2.Zero, 5f)
        : WorldToPixels(new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y), camera.OrthographicSize);

    /// Width of one line of text at a size, in the units of the size, as DrawText lays it out.
    public float MeasureText(string text, float size)
    {
        if (font == null || string.IsNullOrEmpty(text)) return TextMetrics.Estimate(text, size);
        var layout = TextLayout.Build(text, font);
        var widest = 0f;
        foreach (var line in layout.Lines) widest = MathF.Max(widest, line.Width);
        return widest * size / FontAtlas.BaseSize;
    }

    /// World units to render-texture pixels for a camera at a position with an orthographic size.
    public static Matrix3x2 WorldToPixels(Vector2 cameraPosition, float orthographicSize)
    {
        var ppu = Screen.Height / (2f * orthographicSize);
        return Matrix3x2.CreateTranslation(-cameraPosition) * Matrix3x2.CreateScale(ppu, -ppu)
               * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
    }

    /// Virtual pixels (origin bottom left, y up) to render-texture pixels (origin top left, y down).
    public static readonly Matrix3x2 ScreenToPixels = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, Screen.Height);

    /// Draws the list from the given command on (the ones before it being hidden under a backdrop),
    /// up to but not including the end (all of it by default).
    public void Execute(DrawList list, Camera? camera, int first = 0, int end = int.MaxValue)
    {
        var world = WorldFor(camera);
        var worldScale = world.M11;
        // Mirrored transforms turn quads around; nothing here is one-sided. (Left off: the batch is
        // drawn later, with whatever state holds then.)
        Rlgl.DisableBackfaceCulling();
        activeClip = Vector4.Zero;
        for (var i = Math.Max(0, first); i < Math.Min(end, list.Count); i++)
        {
            ref var c = ref list[i];
            var toPixels = c.Space == DrawSpace.World ? world : ScreenToPixels;
            var unitPixels = c.Space == DrawSpace.World ? worldScale : 1f;
            SetClip(c.Clip);
            switch (c.Kind)
            {
                case DrawKind.Sprite: DrawSprite(ref c, toPixels); break;
                case DrawKind.Text: DrawText(ref c, toPixels, unitPixels); break;
                case DrawKind.FilledRect: DrawRect(ref c, toPixels); break;
                case DrawKind.Line: DrawLine(ref c, toPixels, unitPixels); break;
                case DrawKind.Circle:
                    var centre = Vector2.Transform(c.A, toPixels);
                    var radius = c.Thickness * unitPixels;
                    Coverage.AddCircle(centre, radius, coverageBox);
                    Raylib.DrawCircleV(centre, radius, ColorConvert.ToRaylib(c.Color));
                    break;
            }
        }
        SetClip(Vector4.Zero);
    }

    private void SetClip(Vector4 clip)
    {
        if (clip.Z <= 0f) clip = Vector4.Zero;
        if (clip == activeClip) return;
        Rlgl.DrawRenderBatchActive();
        activeClip = clip;
        coverageBox = ScreenBox;
        if (clip == Vector4.Zero)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // Screen clips are bottom-left based; the box in pixels is top-left based.
        var x = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(Screen.Height - (clip.Y + clip.W));
        var right = (int)MathF.Ceiling(clip.X + clip.Z);
        var bottom = (int)MathF.Ceiling(Screen.Height - clip.Y);
        coverageBox = new Vector4(MathF.Max(0, x), MathF.Max(0, top), MathF.Min(Screen.Width, right), MathF.Min(Screen.Height, bottom));
        // The scissor box is in the target's own pixels, counted from its bottom row.
        var from = Target.ToWindow(new Vector2(x, top));
        var to = Target.ToWindow(new Vector2(right, bottom));
        var left = (int)MathF.Round(from.X);
        var up = (int)MathF.Round(from.Y);
        var width = Math.Max(0, (int)MathF.Round(to.X) - left);
        var height = Math.Max(0, (int)MathF.Round(to.Y) - up);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left, Target.WindowHeight - up - height, width, height);
    }

    private void DrawLine(ref DrawCommand c, Matrix3x2 toPixels, float unitPixels)
    {
        var from = Vector2.Transform(c.A, toPixels);
        var to = Vector2.Transform(c.B, toPixels);
        var thickness = Math.Max(1f, c.Thickness * unitPixels);
        var along = to - from;
        if (along.LengthSquared() > 0f)
        {
            var across = new Vector2(-along.Y, along.X) * (thickness / 2f / along.Length());
            Coverage.AddQuad(from + across, from - across, to - across, to + across, coverageBox);
        }
        Raylib.DrawLineEx(from, to, thickness, ColorConvert.ToRaylib(c.Color));
    }

    /// The sprite's texture at the size the command draws it; Id 0 when nothing is to be drawn.
    private SpriteTexture TextureFor(ref DrawCommand c, Matrix3x2 toPixels, out Matrix3x2 m)
    {
        m = c.Transform * toPixels;
        return TextureFor(ref c, m);
    }

    /// The same, for the command's transform into pixels already worked out.
    private SpriteTexture TextureFor(ref DrawCommand c, Matrix3x2 m)
    {
        var sprite = c.Sprite;
        if (sprite == null || sprite.Width <= 0f || sprite.Height <= 0f) return default;
        var pixelWidth = new Vector2(m.M11, m.M12).Length() * sprite.Width;
        var pixelHeight = new Vector2(m.M21, m.M22).Length() * sprite.Height;
        if (pixelWidth < 0.5f || pixelHeight < 0.5f) return default;
        return sprites.Get(sprite, pixelWidth * PictureScale, pixelHeight * PictureScale);
    }

    private void DrawSprite(ref DrawCommand c, Matrix3x2 toPixels)
    {
        var sprite = c.Sprite;
        if (sprite == null) return;
        var m = c.Transform * toPixels;
        var left = -sprite.Pivot.X * sprite.Width;
        var bottom = -sprite.Pivot.Y * sprite.Height;
        var right = left + sprite.Width;
        var top = bottom + sprite.Height;
        var tl = Vector2.Transform(new Vector2(left, top), m);
        var bl = Vector2.Transform(new Vector2(left, bottom), m);
        var br = Vector2.Transform(new Vector2(right, bottom), m);
        var tr = Vector2.Transform(new Vector2(right, top), m);
        // Off the screen (the map's far sections, the editor's parked objects): not even looked up.
        if (Outside(tl, bl, br, tr)) return;
        var texture = TextureFor(ref c, m);
        if (texture.Id == 0) return;
        // The picture's top row is texture row 0: local y up meets v going down.
        Quad(texture.Id, ColorConvert.ToRaylib(c.Color), tl, bl, br, tr, texture.U0, texture.V0, texture.U1, texture.V1);
    }

    private static bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) <= 0f || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) >= Screen.Width
        || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) <= 0f || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) >= Screen.Height;

    private void DrawRect(ref DrawCommand c, Matrix3x2 toPixels)
    {
        var m = c.Transform * toPixels;
        Quad(Rlgl.GetTextureIdDefault(), ColorConvert.ToRaylib(c.Color),
            Vector2.Transform(new Vector2(0f, 1f), m),
            Vector2.Transform(new Vector2(0f, 0f), m),
            Vector2.Transform(new Vector2(1f, 0f), m),
            Vector2.Transform(new Vector2(1f, 1f), m),
            0f, 0f, 0f, 0f);
    }

    /// A quad from its corners in the order top-left, bottom-left, bottom-right, top-right of the picture,
    /// showing the texture between (u0, v0) at the top left and (u1, v1) at the bottom right. Quads of
    /// one texture in a row stay in one of raylib's batches: only a change of texture starts another.
    private void Quad(uint textureId, Raylib_cs.Color tint, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        float u0, float v0, float u1, float v1)
    {
        Coverage.AddQuad(tl, bl, br, tr, coverageBox);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        // Keeps the texture for the next quad; flushes only when the batch is full.
        Rlgl.SetTexture(0);
    }

    private void DrawText(ref DrawCommand c, Matrix3x2 toPixels, float unitPixels)
    {
        if (font == null || string.IsNullOrEmpty(c.Text)) return;
        var size = c.FontSize * unitPixels;
        if (size < 1f) return;
        // The game's texts are composed already; walking them as they are keeps drawing free of
        // allocation even for a clock that reads differently every second.
        var text = Ascii.IsValid(c.Text) ? c.Text.AsSpan() : ComposedOf(c.Text).AsSpan();
        var scale = size / FontAtlas.BaseSize;
        var anchor = Vector2.Transform(c.Transform.Translation, toPixels);
        var tint = ColorConvert.ToRaylib(c.Color);
        // The block of lines is centred on the anchor vertically; each line is aligned on its own.
        var y = anchor.Y - (text.Count('\n') + 1) * size / 2f;
        while (true)
        {
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            var x = c.Align switch
            {
                TextAlign.Left => anchor.X,
                TextAlign.Right => anchor.X - LineWidth(line) * scale,
                _ => anchor.X - LineWidth(line) * scale / 2f,
            };
            foreach (var rune in line.EnumerateRunes())
            {
                if (rune.Value == '\r') continue;
                var glyph = font.GlyphIndex(rune.Value == '\t' ? ' ' : rune.Value);
                var drawn = font.DrawGlyph(glyph, new Vector2(x, y), scale, tint);
                Coverage.AddRect(drawn.X, drawn.Y, drawn.Width, drawn.Height, coverageBox);
                x += font.Advance(glyph) * scale;
            }
            if (end < 0) break;
            text = text[(end + 1)..];
            y += size;
        }
    }

    /// Width of one line at the font's base size, as TextLayout measures it.
    private float LineWidth(ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value == '\r') continue;
            width += font!.Advance(font.GlyphIndex(rune.Value == '\t' ? ' ' : rune.Value));
        }
        return width;
    }

    /// The text with its accents precomposed, worked out once per string (asking ICU allocates).
    private string ComposedOf(string text)
    {
        if (!composedTexts.TryGetValue(text, out var composed))
        {
            composed = text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
            composedTexts.AddOrUpdate(text, composed);
        }
        return composed;
    }

    public void Dispose()
    {
        sprites.Dispose();
        font?.Dispose();
    }
}
