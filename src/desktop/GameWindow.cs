using System.Numerics;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// The resizable window. The game lays out a 1280×720 virtual screen, drawn straight into the window
/// through a viewport and projection that scale it to fit, with black bars around, so layout never
/// depends on the window's size. Only a frame that is to be captured goes through a 1280×720 render
/// texture, which is then scaled into the window: under software GL that pass costs a whole screen.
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

    /// Where the frame being drawn lands: the window's letterbox, or the render texture as it is.
    public Letterbox Target { get; private set; } = Letterbox.Identity;

    /// Starts drawing the virtual screen, cleared to the camera's background unless the caller is about
    /// to paint all of it anyway. Direct frames go straight into the window and leave the render texture
    /// as it was, so a frame that is to be captured must not be direct.
    public void BeginScene(Grimbolt.Engine.Color background, bool clear = true, bool direct = false)
    {
        drawingDirect = direct;
        var colour = ColorConvert.ToRaylib(background with { A = 1f });
        if (direct)
        {
            Target = Letterbox;
            Raylib.BeginDrawing();
            ClearWindow(Target, clear ? colour : null);
            UseViewport(Target);
        }
        else
        {
            Target = Letterbox.Identity;
            Raylib.BeginTextureMode(target);
            if (clear) Raylib.ClearBackground(colour);
        }
        BeginBlending();
    }

    /// The game's blending, for whatever target is being drawn into; ended with Raylib.EndBlendMode.
    public static void BeginBlending()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndScene()
    {
        Raylib.EndBlendMode();
        if (!drawingDirect)
        {
            Raylib.EndTextureMode();
            return;
        }
        // Back to the whole window in its own pixels, as raylib expects to find it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Target.WindowWidth, Target.WindowHeight);
        Projection(Target.WindowWidth, Target.WindowHeight);
    }

    /// Paints each pixel of the window once: the bars black, the picture's box in the background
    /// colour unless the scene covers it anyway. A clear is limited by the scissor box, not the viewport.
    private static void ClearWindow(Letterbox box, Raylib_cs.Color? background)
    {
        if (box.FillsWindow)
        {
            if (background is { } c) Raylib.ClearBackground(c);
            return;
        }
        Rlgl.EnableScissorTest();
        var black = Raylib_cs.Color.Black;
        // Bars left and right, or above and below (GL's scissor boxes count rows from the bottom).
        if (box.X > 0)
        {
            ClearRect(0, 0, box.X, box.WindowHeight, black);
            ClearRect(box.X + box.Width, 0, box.WindowWidth - box.X - box.Width, box.WindowHeight, black);
        }
        if (box.Y > 0)
        {
            ClearRect(box.X, box.WindowHeight - box.Y, box.Width, box.Y, black);
            ClearRect(box.X, 0, box.Width, box.WindowHeight - box.Y - box.Height, black);
        }
        if (background is { } colour) ClearRect(box.X, box.WindowHeight - box.Y - box.Height, box.Width, box.Height, colour);
        Rlgl.DisableScissorTest();
    }

    private static void ClearRect(int x, int bottom, int width, int height, Raylib_cs.Color colour)
    {
        if (width <= 0 || height <= 0) return;
        Rlgl.Scissor(x, bottom, width, height);
        Raylib.ClearBackground(colour);
    }

    /// Virtual pixels, top left based, fill the picture's box of the window.
    private static void UseViewport(Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(box.X, box.WindowHeight - box.Y - box.Height, box.Width, box.Height);
        Projection(Screen.Width, Screen.Height);
    }

    private static void Projection(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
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
