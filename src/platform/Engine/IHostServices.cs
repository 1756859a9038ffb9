namespace Grimbolt.Engine;

/// What only the host can do: capture the screen, open links, quit.
public interface IHostServices
{
    /// Writes the next drawn frame to a PNG file at the full path.
    void CaptureScreenshot(string path);

    /// Hands the address to the system's handler; returns false when nothing took it.
    bool OpenUrl(string url);

    void Quit();
}
