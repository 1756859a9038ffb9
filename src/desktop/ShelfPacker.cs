namespace Grimbolt.Desktop;

/// Places rectangles on one square page in rows ("shelves"): a picture goes on the first shelf tall
/// enough and not much taller, else a new shelf opens below. Pictures come in a few bucket sizes, so
/// shelves fill well. Nothing is ever removed: a scene's art is made once and kept.
public sealed class ShelfPacker
{
    // A shelf may be this much taller than the picture put on it before a new shelf is opened.
    private const float Slack = 1.3f;
    private readonly List<(int Y, int Height, int Used)> shelves = new();
    private int nextShelfY;

    public ShelfPacker(int size) => Size = size;

    public int Size { get; }

    /// The top-left corner for a width × height rectangle; false when the page has no room for it.
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        for (var i = 0; i < shelves.Count; i++)
        {
            var (top, shelfHeight, used) = shelves[i];
            if (height > shelfHeight || height * Slack < shelfHeight || used + width > Size) continue;
            shelves[i] = (top, shelfHeight, used + width);
            (x, y) = (used, top);
            return true;
        }
        if (nextShelfY + height > Size) return false;
        shelves.Add((nextShelfY, height, width));
        (x, y) = (0, nextShelfY);
        nextShelfY += height;
        return true;
    }
}
