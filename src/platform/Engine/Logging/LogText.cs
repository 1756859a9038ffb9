using System.Globalization;
using System.Text;

namespace Grimbolt.Engine;

/// <summary>
/// Makes a message safe to write as one log line: line breaks, NULs, escapes and the other control
/// characters (and the Unicode line and paragraph separators) are written as \n, \r, \t, \0 or \uXXXX.
/// </summary>
internal static class LogText
{
    public static string Escape(string message)
    {
        if (!NeedsEscape(message)) return message;
        var text = new StringBuilder(message.Length + 16);
        foreach (var c in message) Append(text, c);
        return text.ToString();
    }

    /// <summary>The same, except that line breaks go on as lines indented under the first (a stack trace).</summary>
    public static string EscapeKeepingLines(string message)
    {
        var lines = message.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = Escape(lines[i]);
        return string.Join(Environment.NewLine + "    ", lines);
    }

    private static bool NeedsEscape(string message)
    {
        foreach (var c in message)
        {
            if (IsUnsafe(c)) return true;
        }
        return false;
    }

    private static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static void Append(StringBuilder text, char c)
    {
        if (!IsUnsafe(c))
        {
            text.Append(c);
            return;
        }
        text.Append(c switch
        {
            '\n' => @"\n",
            '\r' => @"\r",
            '\t' => @"\t",
            '\0' => @"\0",
            _ => @"\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
        });
    }
}
