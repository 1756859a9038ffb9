using System.Numerics;

namespace Grimbolt.EngineUI;

/// <summary>
/// Sets how many screen pixels one canvas unit covers. With ScaleWithScreenSize a layout made for the
/// reference resolution fills a screen of any size: the scale follows the width, the height, or (by
/// matchWidthOrHeight, 0 to 1) a blend of the two taken on a logarithmic scale, so that a screen twice
/// as wide and half as high scales by 1 at 0.5.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The scale of ConstantPixelSize.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        var reference = referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenSize.X / reference.X);
        var logHeight = MathF.Log2(screenSize.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
