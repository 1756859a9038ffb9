namespace Grimbolt.Engine;

/// What only the host can do: capture the screen, open links, quit.
public interface IHostServices
{
    /// Writes the next drawn frame to a PNG file at the full path.
    void CaptureScreenshot(string path);

    /// Hands the address to the system's handler; returns false when nothing took it.
    bool OpenUrl(string url);

    void Quit();

    /// Offers a captured image with a subject and text to the user (the desktop's share: the image
    /// viewer). The capture may still be pending: hosts wait for the file.
    void ShareImage(string imagePath, string subject, string text) =>
        Log.Info($"Share: {imagePath} \"{subject}\" {text}");
}
