using Grimbolt.Editor;

namespace Grimbolt.Content;

/// The editor's view of the rope family: a rope's shape read from its path and written into one.
public sealed class RopeShapes : IRopeShapes
{
    public int MinLinks => RopeFamily.MinLinks;
    public int MaxLinks => RopeFamily.MaxLinks;
    public float MaxButtonOffset => RopeFamily.MaxButtonOffset;

    public bool TryRead(string path, out RopeShape shape)
    {
        shape = default;
        if (!path.StartsWith(RopeFamily.Prefix, StringComparison.Ordinal) || !RopeFamily.TryParse(path, out var links, out var load, out var button, out var turn)) return false;
        shape = new RopeShape(links, load.Name, button, turn);
        return true;
    }

    public string PathOf(RopeShape shape) => RopeFamily.PathOf(shape.Links, shape.LoadPath, shape.Button, shape.Turn);
}
