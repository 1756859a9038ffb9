using System.Globalization;
using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>Vectors as the log writes them: "(x, y)" with two decimals, the same on every machine.</summary>
public static class VectorText
{
    public static string Format(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    public static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
