using System.Numerics;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// The start of a frame's sorted draw list kept as one picture of the picture's size in the window,
/// shown as a single quad while it stays the same: under software GL every layer drawn over another
/// costs pixels, and the background with everything that never moves (the ground, the bricks, the
/// editor's grid and parked objects) is drawn once instead of every frame. Under a full-screen overlay
/// (a dialog's dimming backdrop, an ad) the picture ends with the overlay; beneath a nearly opaque one it
/// is kept until the overlay goes, changes or not, as what shows through is too faint to follow.
/// Otherwise it is kept only while its commands are the very same as the frame before, so what is
/// shown is exactly what would have been drawn.
public sealed class BeneathCache : IDisposable
{
    /// From this opacity on, what lies beneath may be shown as it was when the overlay came.
    public const float NearlyOpaque = 0.85f;

    /// Fewer unchanging commands above the backdrop than this are not worth a picture of their own.
    public const int MinCommands = 4;

    private DrawCommand[] previous = new DrawCommand[1024];
    private int previousCount;
    private Vector3 previousView;
    private int previousSame;
    private DrawCommand keptOverlay;
    private int keptEnd = -1;
    private bool keptUnderOverlay;
    private RenderTexture2D texture;

    /// Decides for this frame whether the commands up to the returned end (inclusive) are shown from the
    /// picture, and whether they must first be drawn into it (fresh is true then). First is where
    /// drawing would begin (after the backdrop), overlay the last full-screen translucent command or -1.
    public bool Use(DrawList list, int first, int overlay, float alpha, Camera? camera, Letterbox target, out int end, out bool fresh)
    {
        fresh = false;
        end = -1;
        var view = camera == null ? Vector3.Zero : new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, camera.OrthographicSize);
        var same = view == previousView ? SamePrefix(list) : 0;
        // Unchanged over the last two frames, not one: a command that changes every other frame
        // would otherwise have the picture drawn afresh every other frame.
        var steady = Math.Min(same, previousSame);
        previousSame = same;
        Remember(list, view);
        var sized = texture.Id != 0 && texture.Texture.Width == target.Width && texture.Texture.Height == target.Height;
        var kept = keptEnd >= 0 && sized;
        if (overlay >= 0)
        {
            var nearlyOpaque = alpha >= NearlyOpaque;
            var sameOverlay = keptUnderOverlay && keptEnd == overlay && Same(ref list[overlay], ref keptOverlay);
            end = overlay;
            if (kept && sameOverlay && (nearlyOpaque || same > overlay)) return true;
            // A lighter overlay waits for one frame to repeat the last before the picture is worth drawing.
            return Keep(list, overlay, nearlyOpaque || same > overlay, underOverlay: true, target, out fresh);
        }
        // Kept while all of it is unchanged, unless much more has stopped changing since.
        if (kept && !keptUnderOverlay && same > keptEnd && same <= keptEnd + 1 + MinCommands)
        {
            end = keptEnd;
            return true;
        }
        end = steady - 1;
        return Keep(list, end, end - first >= MinCommands, underOverlay: false, target, out fresh);
    }

    /// Starts drawing the virtual screen into the picture; the renderer draws with the returned target.
    public Letterbox Begin()
    {
        Raylib.BeginTextureMode(texture);
        var w = texture.Texture.Width;
        var h = texture.Texture.Height;
        // Virtual pixels over the whole picture, as the window's viewport maps them over its box.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Screen.Width, Screen.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        return new Letterbox(0, 0, w, h, w, h);
    }

    public static void End() => Raylib.EndTextureMode();

    /// Shows the kept picture over the whole virtual screen (render textures are stored bottom-up).
    public void Draw()
    {
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(0, 0, Screen.Width, Screen.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private bool Keep(DrawList list, int end, bool worth, bool underOverlay, Letterbox target, out bool fresh)
    {
        fresh = worth;
        keptEnd = worth ? end : -1;
        keptUnderOverlay = underOverlay;
        if (!worth) return false;
        if (underOverlay) keptOverlay = list[end];
        if (texture.Id == 0 || texture.Texture.Width != target.Width || texture.Texture.Height != target.Height) Resize(target.Width, target.Height);
        return true;
    }

    private void Resize(int width, int height)
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
    }

    /// How many of the list's first commands are the same as the frame before.
    private int SamePrefix(DrawList list)
    {
        var count = Math.Min(list.Count, previousCount);
        for (var i = 0; i < count; i++)
        {
            if (!Same(ref list[i], ref previous[i])) return i;
        }
        return count;
    }

    private void Remember(DrawList list, Vector3 view)
    {
        if (previous.Length < list.Count) previous = new DrawCommand[Math.Max(list.Count, previous.Length * 2)];
        for (var i = 0; i < list.Count; i++) previous[i] = list[i];
        previousCount = list.Count;
        previousView = view;
    }

    // Pictures and texts by identity or value; everything that places or tints them by value.
    private static bool Same(ref DrawCommand a, ref DrawCommand b) =>
        a.Kind == b.Kind && a.Space == b.Space && a.Order == b.Order && a.Transform == b.Transform
        && ReferenceEquals(a.Sprite, b.Sprite) && a.Color == b.Color && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.FontSize == b.FontSize && a.Align == b.Align && a.A == b.A && a.B == b.B && a.Thickness == b.Thickness && a.Clip == b.Clip;

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
    }
}
