using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// Brings the window back where the player left it, and remembers it at the end of the run. A stored
/// place that no monitor shows now, or a size no monitor can hold, is passed over with a line in the
/// log; the window then opens as on a first run.
public sealed class WindowKeeper
{
    private readonly string path;

    // The window's own place while it fills the screen, to be stored instead of the screen's.
    private WindowPlacement? windowed;

    public WindowKeeper(string path) => this.path = path;

    /// Moves and sizes the open window as stored, then fills the screen if it was filled.
    public void Restore()
    {
        var stored = WindowPlacementFile.Load(path);
        if (stored == null) return;
        var misfit = stored.Misfit(Monitors());
        if (misfit != null)
        {
            Log.Warning($"Window: the stored place {misfit}; the window opens at its default place and size.");
            return;
        }
        Raylib.SetWindowSize(stored.Width, stored.Height);
        Raylib.SetWindowPosition(stored.X, stored.Y);
        Log.Info($"Window: restored {Current().Area}{(stored.Fullscreen ? ", full screen" : "")}");
        if (!stored.Fullscreen) return;
        windowed = stored with { Fullscreen = false };
        Raylib.ToggleBorderlessWindowed();
    }

    /// F11 and Alt+Enter: a borderless window over the whole monitor, and back to the window as it was.
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
    }

    /// Stores the window as it is now; called while the window is still open.
    public void Save()
    {
        // A minimised window has no place worth keeping (some systems park it far off screen): the last one stays.
        if (Raylib.IsWindowMinimized()) return;
        var full = IsFullscreen;
        var place = full ? windowed ?? Current() : Current();
        WindowPlacementFile.Save(path, place with { Fullscreen = full });
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static List<ScreenArea> Monitors()
    {
        var list = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
