using System.Numerics;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// What lies under a full-screen overlay (a dialog's dimming backdrop, an ad), the overlay included,
/// kept in a texture of the picture's size in the window and shown as one quad while it stays the same.
/// Under software GL that spares a full-screen pass for every layer beneath. Beneath a nearly opaque
/// overlay the picture is kept until the overlay goes, changes or not: what shows through is too faint
/// to follow. Beneath a lighter one it is kept only while the commands beneath are the very same as
/// the frame before, so what is shown is exactly what would have been drawn.
public sealed class BeneathCache : IDisposable
{
    /// From this opacity on, what lies beneath may be shown as it was when the overlay came.
    public const float NearlyOpaque = 0.85f;

    private DrawCommand[] kept = new DrawCommand[256];
    private int keptCount;
    private Vector3 keptCamera;
    private RenderTexture2D texture;
    private bool valid;

    /// The picture the kept commands were drawn into (valid only after a frame chose to use it).
    public RenderTexture2D Texture => texture;

    /// Decides for this frame whether the commands up to and including the overlay are shown from the
    /// texture, and whether they must first be drawn into it (fresh is true then).
    public bool Use(DrawList list, int overlay, float alpha, Camera? camera, Letterbox target, out bool fresh)
    {
        fresh = false;
        if (overlay < 0)
        {
            Forget();
            return false;
        }
        var view = camera == null ? Vector3.Zero : new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, camera.OrthographicSize);
        var sized = texture.Id != 0 && texture.Texture.Width == target.Width && texture.Texture.Height == target.Height;
        var nearlyOpaque = alpha >= NearlyOpaque;
        var overlaySame = keptCount == overlay + 1 && view == keptCamera && Same(ref list[overlay], ref kept[overlay]);
        var beneathSame = overlaySame && SameBeneath(list, overlay);
        if (valid && sized && overlaySame && (nearlyOpaque || beneathSame)) return true;
        // A lighter overlay waits for one frame to repeat the last before the texture is worth drawing.
        var worth = nearlyOpaque || beneathSame;
        Keep(list, overlay, view);
        valid = worth;
        if (!worth) return false;
        if (!sized) Resize(target.Width, target.Height);
        fresh = true;
        return true;
    }

    /// Drops the kept picture: the overlay has gone.
    public void Forget()
    {
        valid = false;
        keptCount = 0;
    }

    /// Starts drawing the virtual screen into the texture; the renderer draws with the returned target.
    public Letterbox Begin()
    {
        Raylib.BeginTextureMode(texture);
        var w = texture.Texture.Width;
        var h = texture.Texture.Height;
        // Virtual pixels over the whole texture, as the window's viewport maps them over its box.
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

    private void Resize(int width, int height)
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
    }

    private void Keep(DrawList list, int overlay, Vector3 view)
    {
        if (kept.Length < overlay + 1) kept = new DrawCommand[Math.Max(overlay + 1, kept.Length * 2)];
        for (var i = 0; i <= overlay; i++) kept[i] = list[i];
        keptCount = overlay + 1;
        keptCamera = view;
    }

    private bool SameBeneath(DrawList list, int overlay)
    {
        for (var i = 0; i < overlay; i++)
        {
            if (!Same(ref list[i], ref kept[i])) return false;
        }
        return true;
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
