using System.Globalization;

namespace Grimbolt.Engine;

/// <summary>Measuring text without a font: what headless runs lay text fields out with.</summary>
public static class TextMetrics
{
    public const float EstimatedAdvance = 0.5f;

    /// <summary>
    /// Half the font size per character as the reader sees it (a letter with its accents counts once).
    /// </summary>
    public static float Estimate(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        return new StringInfo(text).LengthInTextElements * EstimatedAdvance * fontSize;
    }
}
