using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// What a loaded document may hold: each scale within what the object panel can set (its sign kept),
/// each position within a box far larger than any level's view. A value past them is brought back
/// to the limit and the change logged, so a hostile or mistyped document cannot make pictures of
/// any size or put objects out of reach.
public sealed class DocumentLimits(float minScale = 0.1f, float maxScale = 2f, float worldReach = DocumentLimits.DefaultReach)
{
    /// Half the width and height of the box positions stay in, in world units.
    public const float DefaultReach = 100f;

    public float MinScale => minScale;
    public float MaxScale => maxScale;
    public float WorldReach => worldReach;

    /// Brings the element within the limits; every change is logged and added to problems.
    public void Apply(LevelObjectData element, List<string> problems)
    {
        var scale = new LevelVector(Scale(element.scale.x), Scale(element.scale.y), Scale(element.scale.z));
        if (!Same(scale, element.scale)) Note(problems, $"\"{element.path}\" scale {Shown(element.scale)} brought within {minScale}..{maxScale}: {Shown(scale)}");
        element.scale = scale;
        var pos = new LevelVector(Reach(element.pos.x), Reach(element.pos.y), Reach(element.pos.z));
        if (!Same(pos, element.pos)) Note(problems, $"\"{element.path}\" position {Shown(element.pos)} brought within ±{worldReach}: {Shown(pos)}");
        element.pos = pos;
    }

    private float Scale(float s)
    {
        var size = Math.Clamp(MathF.Abs(s), minScale, maxScale);
        return s < 0f ? -size : size;
    }

    private float Reach(float p) => Math.Clamp(p, -worldReach, worldReach);

    private static bool Same(LevelVector a, LevelVector b) => a.x == b.x && a.y == b.y && a.z == b.z;

    private static string Shown(LevelVector v) => FormattableString.Invariant($"({v.x}, {v.y}, {v.z})");

    private static void Note(List<string> problems, string line)
    {
        Log.Warning("Level document: " + line);
        problems.Add(line);
    }
}
