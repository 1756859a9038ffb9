using System.Globalization;

namespace Grimbolt.Content;

/// Numbers as the game writes them into paths, files and fields: in the invariant culture, so that
/// what one machine writes every other machine reads back the same.
internal static class InvariantNumber
{
    /// At most three decimals, as template paths and the designer's fields show a length or a turn.
    public static string Short(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// Every digit the value needs to read back as the same float, as level files keep positions.
    public static string Exact(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
