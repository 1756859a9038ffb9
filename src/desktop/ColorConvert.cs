namespace Grimbolt.Desktop;

/// The engine's 0..1 colours as raylib's bytes.
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Grimbolt.Engine.Color c) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
