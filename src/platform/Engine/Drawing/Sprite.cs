using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// A picture drawn from SVG art. Its size is given in the units of the space it is drawn in
/// (world units for scene sprites, virtual pixels for UI), so the host can rasterise it at the
/// window's scale instead of stretching a bitmap.
/// </summary>
public sealed class Sprite
{
    private readonly Func<string> loadSvg;
    private string? svg;

    /// <param name="name">Resource path of the sprite, unique among sprites; the host caches by it.</param>
    /// <param name="loadSvg">Returns the SVG text; called once, when the host first draws the sprite.</param>
    /// <param name="width">Drawn width.</param>
    /// <param name="height">Drawn height.</param>
    /// <param name="pivot">The point of the picture that sits on the owner's position, 0..1 from the bottom left.</param>
    public Sprite(string name, Func<string> loadSvg, float width, float height, Vector2? pivot = null)
    {
        Name = name;
        this.loadSvg = loadSvg;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Pivot { get; }

    /// <summary>
    /// Sequential id given by the host the first time it meets the sprite; lets it look textures up without hashing.
    /// </summary>
    public int HostId { get; set; } = -1;

    public string Svg => svg ??= loadSvg();

    public override string ToString() => Name;
}
