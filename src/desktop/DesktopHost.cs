using System.Runtime.InteropServices;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// The window's side of the engine's host services. Screenshots and quitting are requests the
/// frame loop carries out after the frame is drawn.
public sealed class DesktopHost : IHostServices
{
    private readonly List<string> screenshots = new();
    private readonly List<string> shares = new();
    private volatile bool quitRequested;

    /// Set by the game, or by Ctrl+C and termination signals (from another thread).
    public bool QuitRequested => quitRequested;

    /// Paths waiting for the current frame's picture.
    public IReadOnlyList<string> PendingScreenshots => screenshots;

    public void CaptureScreenshot(string path)
    {
        try
        {
            screenshots.Add(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"Screenshot: \"{path}\" is not a usable path: {e.Message}");
        }
    }

    public bool OpenUrl(string url) => UrlLauncher.Open(url);

    public void Quit() => quitRequested = true;

    /// Measures with the window's font once it is loaded; before that (or without a font), estimated.
    public Func<string, float, float>? TextMeasure { get; set; }

    public float MeasureText(string text, float fontSize) => TextMeasure?.Invoke(text, fontSize) ?? TextMetrics.Estimate(text, fontSize);

    /// The system clipboard through the window; null when it holds no text (always so under Xvfb).
    public unsafe string? GetClipboardText()
    {
        var text = Raylib.GetClipboardText();
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    /// The desktop's share: once the capture is on disk, the picture opens in the system's image viewer.
    public void ShareImage(string imagePath, string subject, string text)
    {
        Log.Info($"Share: \"{subject}\" {text} ({imagePath})");
        try
        {
            shares.Add(Path.GetFullPath(imagePath));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"Share: \"{imagePath}\" is not a usable path: {e.Message}");
        }
    }

    /// Writes every requested screenshot of this frame through the given exporter.
    public void WriteScreenshots(Func<string, bool> export)
    {
        foreach (var path in screenshots)
        {
            if (export(path)) Log.Info($"Screenshot written to {path}");
        }
        screenshots.Clear();
        foreach (var image in shares)
        {
            if (File.Exists(image)) UrlLauncher.OpenFile(image);
            else Log.Warning($"Share: no picture at {image}");
        }
        shares.Clear();
    }
}
