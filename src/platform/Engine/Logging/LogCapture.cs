namespace Grimbolt.Engine;

/// <summary>The lines the log wrote on one thread while the capture was open. Made by Log.Capture().</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogCapture> owner;
    private readonly List<string> lines = new();

    internal LogCapture(List<LogCapture> owner)
    {
        this.owner = owner;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
                return lines.ToArray();
        }
    }

    public bool Contains(string fragment)
    {
        lock (lines)
            return lines.Exists(line => line.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The owner list belongs to the thread that opened the capture; lock in case another thread disposes it.
        lock (owner)
            owner.Remove(this);
    }

    internal void Add(string line)
    {
        lock (lines)
            lines.Add(line);
    }
}
