namespace Grimbolt.Editor;

/// How the editor reads and writes a rope's shape in its template path, so a rope shaped in the editor
/// is saved as the rope of that shape. The editor scene gives it.
public interface IRopeShapes
{
    /// The fewest and most links a rope may have, and how far its button may sit from the anchor.
    int MinLinks { get; }
    int MaxLinks { get; }
    float MaxButtonOffset { get; }

    /// The shape a rope's path names; false for a path that is no rope.
    bool TryRead(string path, out RopeShape shape);

    /// The path of the rope of that shape.
    string PathOf(RopeShape shape);
}
