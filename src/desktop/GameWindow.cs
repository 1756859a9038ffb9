using System.Numerics;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// The resizable window. The game is drawn into a 1280×720 render texture, which is then scaled
/// into the window with black bars, so layout never depends on the window's size. While the window
/// is exactly that size, frames nobody captures are drawn straight into it instead.
public sealed class GameWindow : IDisposable
{
    // OpenGL blend factors: colour blends as usual, but alpha accumulates towards opaque,
    // so translucent art never punches see-through holes into the picture.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool open;
    private bool drawingDirect;

    public GameWindow()
    {
        // Always run: a minimised window keeps ticking so the game hears about the pause and can act on it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Screen.Width, Screen.Height, "Grimbolt");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        open = true;
        Raylib.SetWindowMinSize(Screen.Width / 4, Screen.Height / 4);
        Raylib.SetExitKey(KeyboardKey.Null);
        target = Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// Lost focus or minimised: the state the game is told about when it changes.
    public bool Inactive => !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();

    /// Remembers the window between runs; set by the program once the window is open.
    public WindowKeeper? Keeper { get; set; }

    public void ToggleFullscreen()
    {
        if (Keeper != null) Keeper.ToggleFullscreen();
        else Raylib.ToggleBorderlessWindowed();
    }

    /// True when the window is exactly the virtual screen's size, so a frame may be drawn straight into
    /// it: under software GL the render texture's extra pass costs a whole screen of pixels.
    public bool CanDrawDirect => Raylib.GetRenderWidth() == Screen.Width && Raylib.GetRenderHeight() == Screen.Height;

    /// Starts drawing the virtual screen, cleared to the camera's background unless the caller is about
    /// to paint all of it anyway. Direct frames go straight into the window (see CanDrawDirect) and
    /// leave the render texture as it was, so a frame that is to be captured must not be direct.
    public void BeginScene(Grimbolt.Engine.Color background, bool clear = true, bool direct = false)
    {
        drawingDirect = direct;
        if (direct) Raylib.BeginDrawing();
        else Raylib.BeginTextureMode(target);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (clear) Raylib.ClearBackground(ColorConvert.ToRaylib(background with { A = 1f }));
    }

    public void EndScene()
    {
        Raylib.EndBlendMode();
        if (!drawingDirect) Raylib.EndTextureMode();
    }

    /// Shows the virtual screen letterboxed in the window, then waits for the frame's turn. With a path,
    /// the window's own pixels are written there first, as the player sees them.
    public void Present(string? windowShot = null)
    {
        if (drawingDirect)
        {
            drawingDirect = false;
            if (windowShot != null) ExportWindow(windowShot);
            Raylib.EndDrawing();
            return;
        }
        var box = Letterbox;
        Raylib.BeginDrawing();
        // Without bars the opaque virtual screen covers every pixel: clearing first would be a wasted pass.
        if (box.OffsetX >= 0.5f || box.OffsetY >= 0.5f) Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored bottom-up: a negative source height shows them upright.
        var source = new Rectangle(0, 0, Screen.Width, -Screen.Height);
        var dest = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (windowShot != null) ExportWindow(windowShot);
        Raylib.EndDrawing();
    }

    private static void ExportWindow(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        if (!Raylib.ExportImage(image, path)) Log.Error($"Screenshot: could not write {path}");
        Raylib.UnloadImage(image);
    }

    /// The virtual screen as drawn so far, upright, as an image the caller unloads.
    public Image CaptureScene()
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    /// Writes the virtual screen as drawn so far to a PNG (the window's bars and scale play no part).
    public bool ExportScene(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot: cannot create the folder for {path}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written) Log.Error($"Screenshot: could not write {path}");
        return written;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
