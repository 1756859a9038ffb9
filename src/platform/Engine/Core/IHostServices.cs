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

    /// The system clipboard's text; null when it holds no text or cannot be read.
    string? GetClipboardText() => null;

    void SetClipboardText(string text) { }

    /// Width of one line of text at a font size, in the units of the size. Hosts that draw text
    /// answer with their font's advances; without one, every character is half as wide as it is tall.
    float MeasureText(string text, float fontSize) => TextMetrics.Estimate(text, fontSize);
}
