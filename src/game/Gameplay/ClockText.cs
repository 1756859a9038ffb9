namespace Grimbolt.Gameplay;

/// The level clock's label for a number of seconds left ("0:09", "0:15"). Each text is made the
/// first time it is shown and kept, so the clock ticking down allocates nothing.
public static class ClockText
{
    private static readonly string?[] Made = new string?[Constant.TIME_OUT + 1];

    public static string For(int seconds)
    {
        if ((uint)seconds >= (uint)Made.Length) return Format(seconds);
        return Made[seconds] ??= Format(seconds);
    }

    private static string Format(int seconds) => seconds < 10 ? "0:0" + seconds : "0:" + seconds;
}
