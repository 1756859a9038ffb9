namespace Grimbolt.Engine;

/// <summary>What only the host can do: capture the screen, open links, quit.</summary>
public interface IHostServices
{
    /// <summary>Writes the next drawn frame to a PNG file at the full path.</summary>
    void CaptureScreenshot(string path);

    /// <summary>Hands the address to the system's handler; returns false when nothing took it.</summary>
    bool OpenUrl(string url);

    void Quit();

    /// <summary>
    /// Offers a captured image with a subject and text to the user (the desktop's share: the image
    /// viewer). The capture may still be pending: hosts wait for the file.
    /// </summary>
    void ShareImage(string imagePath, string subject, string text) =>
        Log.Info($"Share: {imagePath} \"{subject}\" {text}");

    /// <summary>The system clipboard's text; null when it holds no text or cannot be read.</summary>
    string? GetClipboardText() => null;

    void SetClipboardText(string text) { }

    /// <summary>
    /// Width of one line of text at a font size, in the units of the size. Hosts that draw text
    /// answer with their font's advances; without one, every character is half as wide as it is tall.
    /// </summary>
    float MeasureText(string text, float fontSize) => TextMetrics.Estimate(text, fontSize);
}
