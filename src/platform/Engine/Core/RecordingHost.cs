namespace Grimbolt.Engine;

/// <summary>Headless host services: records requests; screenshots become empty marker files.</summary>
public sealed class RecordingHost : IHostServices
{
    private readonly List<string> screenshots = new();
    private readonly List<string> urls = new();

    public IReadOnlyList<string> Screenshots => screenshots;
    public IReadOnlyList<string> OpenedUrls => urls;
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Which addresses "open" (true) and which fail as a deep link with no app would; all open by default.
    /// </summary>
    public Func<string, bool> UrlOpens { get; set; } = _ => true;

    public void CaptureScreenshot(string path)
    {
        screenshots.Add(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, []);
    }

    public bool OpenUrl(string url)
    {
        urls.Add(url);
        return UrlOpens(url);
    }

    public void Quit() => QuitRequested = true;

    public List<(string Image, string Subject, string Text)> Shares { get; } = new();

    public void ShareImage(string imagePath, string subject, string text) => Shares.Add((imagePath, subject, text));

    /// <summary>The clipboard's text; null stands for a clipboard that is empty of text or cannot be read.</summary>
    public string? Clipboard { get; set; }

    public string? GetClipboardText() => Clipboard;

    public void SetClipboardText(string text) => Clipboard = text;
}
