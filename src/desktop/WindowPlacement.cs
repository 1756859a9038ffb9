using System.Text.Json;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Where the window stood, how big it was and whether it filled the screen, kept between runs.
/// Stored as one small JSON object: {"x":…,"y":…,"width":…,"height":…,"fullscreen":…}.
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// The window's own lower limit: a quarter of the virtual screen each way.
    public const int MinWidth = Screen.Width / 4;
    public const int MinHeight = Screen.Height / 4;

    /// Beyond any screen made; a bigger number is a damaged file, not a window.
    public const int MaxSide = 16_384;
    public const int MaxCoordinate = 1_000_000;

    /// How much of the window's top edge must lie on a monitor for the player to take hold of it.
    public const int GripWidth = 100;
    public const int GripHeight = 32;

    public ScreenArea Area => new(X, Y, Width, Height);

    public string Format() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["x"] = X, ["y"] = Y, ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen,
    });

    /// Reads a stored placement; anything that is not one (bad JSON, a missing or mistyped member, a
    /// size the window cannot take) is refused with the reason.
    public static bool TryParse(string text, out WindowPlacement? placement, out string error)
    {
        placement = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out error);
            if (!TryInt(root, "x", -MaxCoordinate, MaxCoordinate, out var x, out error)) return false;
            if (!TryInt(root, "y", -MaxCoordinate, MaxCoordinate, out var y, out error)) return false;
            if (!TryInt(root, "width", MinWidth, MaxSide, out var width, out error)) return false;
            if (!TryInt(root, "height", MinHeight, MaxSide, out var height, out error)) return false;
            if (!root.TryGetProperty("fullscreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return Fail("\"fullscreen\" is missing or not true/false", out error);
            placement = new WindowPlacement(x, y, width, height, full.GetBoolean());
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail("it is not JSON (" + e.Message + ")", out error);
        }
    }

    /// Null when the window fits on one of the monitors as they are now; otherwise why not. It fits when
    /// the strip along its top (where the title bar is) lies on a monitor far enough to be grabbed, and
    /// the monitor is big enough to hold it.
    public string? Misfit(IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0) return null;
        var grip = new ScreenArea(X, Y, Width, GripHeight);
        foreach (var monitor in monitors)
        {
            var shown = grip.Intersect(monitor);
            if (shown.Height < GripHeight || shown.Width < Math.Min(GripWidth, Width)) continue;
            if (Width > monitor.Width || Height > monitor.Height) return $"{Area} is larger than the monitor it is on ({monitor})";
            return null;
        }
        return $"{Area} is off every monitor ({string.Join(", ", monitors)})";
    }

    private static bool TryInt(JsonElement root, string name, int min, int max, out int value, out string error)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var member) || member.ValueKind != JsonValueKind.Number || !member.TryGetInt32(out value))
            return Fail($"\"{name}\" is missing or not a whole number", out error);
        if (value < min || value > max) return Fail($"\"{name}\" is {value}, outside {min}..{max}", out error);
        error = "";
        return true;
    }

    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }
}
