using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// A text placed in the element's area by its alignment; lines break only at "\n". The host draws
/// it with the game's font, which carries both languages' letters.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Line height in canvas units.</summary>
    public float fontSize { get; set; } = 24f;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>
    /// Set by an input field: how far the line is shifted left (canvas units) to keep the caret in view,
    /// and that the text is cut off at its own area.
    /// </summary>
    internal float ScrollX { get; set; }
    internal bool ClipToRect { get; set; }

    internal static float Measure(string line, float size)
    {
        if (line.Length == 0) return 0f;
        var host = GameEngine.CurrentOrNull?.Host;
        return host != null ? host.MeasureText(line, size) : TextMetrics.Estimate(line, size);
    }

    internal static int CountLines(string s)
    {
        var lines = 1;
        foreach (var c in s)
        {
            if (c == '\n') lines++;
        }
        return lines;
    }

    /// <summary>
    /// The screen height of the middle of the first line, for a text of that many lines in the area.
    /// </summary>
    internal float FirstLineCentreY(Rect area, float size, int lines) => Row switch
    {
        0 => area.yMax - size / 2f,
        1 => area.center.Y + (lines - 1) * size / 2f,
        _ => area.yMin + lines * size - size / 2f,
    };

    private int Row => (int)alignment / 3;
    private int Column => (int)alignment % 3;

    protected internal override void Draw(in UIDrawContext context)
    {
        var area = context.ScreenRect;
        // A text belongs to its area: one whose area is wholly masked off is not drawn.
        if (value.Length == 0 || !context.Visible(area)) return;
        var size = fontSize * context.Scale;
        var lines = CountLines(value);
        var centreY = FirstLineCentreY(area, size, lines) - (lines - 1) * size / 2f;
        var (x, align) = Column switch
        {
            0 => (area.xMin - ScrollX * MathF.Abs(context.ToScreen.M11), TextAlign.Left),
            1 => (area.center.X, TextAlign.Center),
            _ => (area.xMax, TextAlign.Right),
        };
        if (!ClipToRect)
        {
            context.Text(value, new Vector2(x, centreY), size, DrawColor, align);
            return;
        }
        var clip = context.Clip is { } outer ? outer.Intersect(area) : area;
        if (clip.isEmpty) return;
        var previous = context.List.CurrentClip;
        context.List.CurrentClip = clip.ToClip();
        context.Text(value, new Vector2(x, centreY), size, DrawColor, align);
        context.List.CurrentClip = previous;
    }
}
