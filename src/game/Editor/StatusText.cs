using System.Text;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// A window's message line: the message broken into lines that fit the line's width.
public static class StatusText
{
    public static void Show(Text? label, string message)
    {
        if (label == null) return;
        label.text = Wrap(message, label.rectTransform.rect.width, label.fontSize);
    }

    /// Breaks between words so each line fits the width (a word longer than a line keeps a line of its own).
    public static string Wrap(string message, float width, float fontSize)
    {
        if (width <= 0f || message.Length == 0) return message;
        var host = GameEngine.CurrentOrNull?.Host;
        float Measure(string s) => host?.MeasureText(s, fontSize) ?? TextMetrics.Estimate(s, fontSize);
        var lines = new StringBuilder();
        var line = "";
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(longer) > width)
            {
                lines.Append(line).Append('\n');
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        return lines.Append(line).ToString();
    }
}
