namespace Grimbolt.Engine;

/// <summary>The virtual screen the game is laid out on; the host letterboxes it into the window.</summary>
public static class Screen
{
    public const int Width = 1280;
    public const int Height = 720;
}
