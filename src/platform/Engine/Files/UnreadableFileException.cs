namespace Grimbolt.Engine;

/// <summary>
/// A file the game refused to read: not a regular file (a pipe, a device, a folder, a socket, or a
/// link to one), or longer than the reader allows. An IOException, so callers that already pass over
/// a file they cannot read do the same with these.
/// </summary>
public sealed class UnreadableFileException : IOException
{
    public UnreadableFileException(string path, string message, bool tooLarge)
        : base(message)
    {
        FilePath = path;
        TooLarge = tooLarge;
    }

    public string FilePath { get; }

    /// <summary>
    /// True when the file is regular but holds more than the limit; false when it is not a regular file.
    /// </summary>
    public bool TooLarge { get; }
}
