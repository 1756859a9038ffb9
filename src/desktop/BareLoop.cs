using System.Diagnostics;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// The least a frame can cost in this window: the virtual screen cleared and presented, letterboxed,
/// with nothing drawn and no game ticked. The bench sets the game's frame times beside it.
public static class BareLoop
{
    /// Ends early when the window closes or `stopped` says so (Ctrl+C or a polite kill).
    public static void Run(GameWindow window, int frames, bool uncapped, FrameStats stats, Func<bool> stopped)
    {
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        for (var i = 0; i < frames && !window.CloseRequested && !stopped(); i++)
        {
            var start = Stopwatch.GetTimestamp();
            window.BeginScene(Grimbolt.Engine.Color.Black);
            window.EndScene();
            window.Present();
            stats.AddFrame(start, Stopwatch.GetTimestamp());
            stats.MarkFirstFrame();
        }
    }
}
