namespace Grimbolt.Engine;

/// One line per message to standard output and to the log file (when one is open). Thread-safe:
/// the engine thread, the audio thread and exit handlers may all write at once.
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    // Per thread so tests running in parallel only see what their own code wrote.
    [ThreadStatic] private static List<LogCapture>? captures;

    /// Whether lines also go to standard output (on by default; the benchmarks turn it off so their figures stay readable).
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write("[INFO] " + message);

    public static void Warning(string message) => Write("[WARN] " + message);

    public static void Error(string message) => Write("[ERROR] " + message);

    /// Logs the exception with its stack trace, prefixed by the context (e.g. "Bomb.Update").
    public static void Exception(Exception exception, string context) =>
        Write($"[ERROR] {context}: {exception}");

    /// Opens (appends to) the log file; null closes it. The host names the file, in the game's data folder.
    public static void OpenFile(string? path)
    {
        string? failure = null;
        lock (Gate)
        {
            CloseFileLocked();
            if (path == null)
                return;
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                // Shared so the player (or a test) can read the log while the game runs.
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = $"cannot open the log file {path}: {e.Message}";
            }
        }
        if (failure != null)
            Warning(failure);
    }

    /// Starts collecting the lines written on the calling thread (for tests); dispose to stop.
    public static LogCapture Capture()
    {
        var list = captures ??= new List<LogCapture>();
        var capture = new LogCapture(list);
        lock (list)
            list.Add(capture);
        return capture;
    }

    private static void Write(string line)
    {
        if (captures is { } active)
        {
            lock (active)
            {
                foreach (var capture in active)
                    capture.Add(line);
            }
        }
        lock (Gate)
        {
            if (ToConsole) WriteToConsole(line);
            WriteToFile(line);
        }
    }

    private static void WriteToConsole(string line)
    {
        try
        {
            Console.Out.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A closed or broken standard output must not take the game down with it.
        }
    }

    private static void WriteToFile(string line)
    {
        if (file == null)
            return;
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full disk loses the log, not the game; say so once on standard output.
            CloseFileLocked();
            WriteToConsole("[WARN] the log file stopped accepting lines: " + e.Message);
        }
    }

    private static void CloseFileLocked()
    {
        var old = file;
        file = null;
        try
        {
            old?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nothing more can be done with a file that fails to close.
        }
    }
}
