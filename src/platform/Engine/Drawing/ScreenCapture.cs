namespace Grimbolt.Engine;

/// <summary>Pictures of the screen as it is drawn, written to files by the host.</summary>
public static class ScreenCapture
{
    /// <summary>Captures the screen after this frame is drawn. A bare file name lands in the data folder.</summary>
    public static void CaptureScreenshot(string fileName)
    {
        var engine = GameEngine.Current;
        var path = Path.IsPathRooted(fileName) ? fileName : Path.Combine(engine.DataFolderPath, fileName);
        engine.Host.CaptureScreenshot(path);
    }
}
