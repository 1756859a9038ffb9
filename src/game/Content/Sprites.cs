using System.Collections.Concurrent;
using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// The game's pictures: shipped SVG art at a drawn size. One Sprite per (art, size), shared.
public static class Sprites
{
    private static readonly ConcurrentDictionary<(string, float, float, float, float), Sprite> Cache = new();

    /// A sprite from "art/…" (no extension) drawn at width × height, pivot at the centre unless given.
    public static Sprite Get(string art, float width, float height, Vector2? pivot = null)
    {
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        return Cache.GetOrAdd((art, width, height, p.X, p.Y), key =>
            new Sprite(key.Item1, () => ContentFiles.ReadText(key.Item1 + ".svg") ?? MissingArt(key.Item1), key.Item2, key.Item3, new Vector2(key.Item4, key.Item5)));
    }

    /// A magenta box, so missing art is obvious on screen and named in the log.
    private static string MissingArt(string art)
    {
        Log.Warning($"Missing art: {art}.svg");
        return "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"#ff00ff\"/></svg>";
    }
}
