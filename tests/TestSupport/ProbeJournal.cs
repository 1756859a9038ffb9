namespace Grimbolt.Tests.TestSupport;

/// The lines every probe of one engine writes, in call order. One per engine (an engine service),
/// so tests running side by side never see each other's lines.
public sealed class ProbeJournal
{
    public List<string> Lines { get; } = new();

    /// The lines that start with the prefix (e.g. "a." for everything probe a heard).
    public List<string> Of(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// The frames (from the "frame N" marks StepMarked writes) in which the entry was written.
    public List<int> FramesOf(string entry)
    {
        var frames = new List<int>();
        var frame = -1;
        foreach (var line in Lines)
        {
            if (line.StartsWith("frame ", StringComparison.Ordinal)) frame = int.Parse(line[6..]);
            else if (line == entry) frames.Add(frame);
        }
        return frames;
    }

    /// The lines without the frame marks.
    public List<string> Calls => Lines.Where(l => !l.StartsWith("frame ", StringComparison.Ordinal)).ToList();

    public void Clear() => Lines.Clear();
}
