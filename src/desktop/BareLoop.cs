using System.Diagnostics;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// The least a frame can cost in this window, the floors the bench sets the game's frame times beside:
/// the screen cleared and presented straight into the window with nothing drawn and no game ticked, or
/// (with a background) one full-screen opaque picture instead of the clear, the least a scene with a
/// backdrop can draw.
public static class BareLoop
{
    /// Ends early when the window closes or `stopped` says so (Ctrl+C or a polite kill).
    public static void Run(GameWindow window, int frames, bool uncapped, bool background, FrameStats stats, Func<bool> stopped)
    {
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        var picture = background ? Backdrop() : default;
        for (var i = 0; i < frames && !window.CloseRequested && !stopped(); i++)
        {
            var start = Stopwatch.GetTimestamp();
            window.BeginScene(Grimbolt.Engine.Color.Black, clear: !background, direct: true);
            if (background) Raylib.DrawTexture(picture, 0, 0, Raylib_cs.Color.White);
            window.EndScene();
            window.Present();
            stats.AddFrame(start, Stopwatch.GetTimestamp());
            stats.AddCoverage(1.0);
            stats.MarkFirstFrame();
        }
        if (background) Raylib.UnloadTexture(picture);
    }

    // A gradient rather than one colour, so the rasteriser samples a real picture.
    private static Texture2D Backdrop()
    {
        var image = Raylib.GenImageGradientLinear(Grimbolt.Engine.Screen.Width, Grimbolt.Engine.Screen.Height, 45,
            new Raylib_cs.Color(40, 90, 160, 255), new Raylib_cs.Color(230, 200, 120, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
