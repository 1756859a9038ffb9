namespace Grimbolt.Engine;

/// <summary>
/// The problems of one load (a file, a document) as the log sees them: the first few are written, the
/// rest only counted and summed up in one line when the batch ends, so a file made of nothing but faults
/// cannot fill the log. Dispose to end the batch.
/// </summary>
public sealed class LogBatch : IDisposable
{
    public const int DefaultShown = 20;

    private readonly string what;
    private readonly int shown;
    private bool ended;

    /// <summary>A batch for the load of what ("Level file x.json"), writing the first shown problems.</summary>
    public LogBatch(string what, int shown = DefaultShown)
    {
        this.what = what;
        this.shown = shown;
    }

    /// <summary>The problems met so far, written or not.</summary>
    public int Count { get; private set; }

    public void Warning(string message)
    {
        Count++;
        if (Count <= shown) Log.Warning(message);
    }

    public void Dispose()
    {
        if (ended) return;
        ended = true;
        if (Count > shown) Log.Warning($"{what}: {Count - shown} more problems like these were not logged ({Count} in all)");
    }
}
