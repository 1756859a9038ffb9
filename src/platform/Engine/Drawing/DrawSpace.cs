namespace Grimbolt.Engine;

/// <summary>
/// World: units of the main camera, y up. Screen: virtual pixels of the 1280×720 screen, origin bottom left, y up.
/// </summary>
public enum DrawSpace
{
    World = 0,
    Screen = 1,
}
