namespace Grimbolt.Engine;

/// <summary>
/// One line per message to standard output and to the log file (when one is open). Thread-safe:
/// the engine thread, the audio thread and exit handlers may all write at once. Control characters in a
/// message (a name holding a line break or a NUL) are written escaped, so nothing read from a file can
/// forge a line of its own. The file rolls over at a size (1 MB unless the host says otherwise): the full file becomes NAME.1 (replacing
/// the one before) and a fresh file starts, so the log never holds much more than twice that.
/// </summary>
public static class Log
{
    /// <summary>Where the log file rolls over.</summary>
    public const long DefaultMaxFileBytes = 1 << 20;

    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static long fileBytes;
    private static long maxFileBytes = DefaultMaxFileBytes;

    // Per thread so tests running in parallel only see what their own code wrote.
    [ThreadStatic] private static List<LogCapture>? captures;

    /// <summary>
    /// Whether lines also go to standard output (on by default; the benchmarks turn it off so their figures stay readable).
    /// </summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write("[INFO] " + LogText.Escape(message));

    public static void Warning(string message) => Write("[WARN] " + LogText.Escape(message));

    public static void Error(string message) => Write("[ERROR] " + LogText.Escape(message));

    /// <summary>
    /// Logs the exception with its stack trace, prefixed by the context (e.g. "Bomb.Update"). The trace's
    /// lines follow indented, so none of them can pass for a line of its own.
    /// </summary>
    public static void Exception(Exception exception, string context) =>
        Write("[ERROR] " + LogText.EscapeKeepingLines($"{context}: {exception}"));

    /// <summary>
    /// Opens (appends to) the log file, rolling over at maxBytes; null closes it. The host names the file,
    /// in the game's data folder.
    /// </summary>
    public static void OpenFile(string? path, long maxBytes = DefaultMaxFileBytes)
    {
        string? failure = null;
        lock (Gate)
        {
            CloseFileLocked();
            maxFileBytes = maxBytes;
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
                filePath = path;
                fileBytes = stream.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = $"cannot open the log file {path}: {e.Message}";
            }
        }
        if (failure != null)
            Warning(failure);
    }

    /// <summary>Starts collecting the lines written on the calling thread (for tests); dispose to stop.</summary>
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
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            if (fileBytes >= maxFileBytes) RollOver();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full disk loses the log, not the game; say so once on standard output.
            CloseFileLocked();
            WriteToConsole("[WARN] the log file stopped accepting lines: " + e.Message);
        }
    }

    // The full file is kept as NAME.1, replacing an older one, and a fresh file takes its place.
    private static void RollOver()
    {
        var path = filePath!;
        CloseFileLocked();
        try
        {
            File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file = new StreamWriter(stream) { AutoFlush = true };
            filePath = path;
            fileBytes = stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteToConsole("[WARN] the log file could not roll over and is closed: " + e.Message);
        }
    }

    private static void CloseFileLocked()
    {
        var old = file;
        file = null;
        filePath = null;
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
