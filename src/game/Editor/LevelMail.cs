using System.Globalization;
using System.Text;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Sends a level file by mail: a mail link holding the file's text, handed to the user's mail app.
/// A link longer than a system hands to a program is not tried; the designer is told where the file
/// is and finds the level on the clipboard instead.
public static class LevelMail
{
    public const string Subject = "Sandmire";

    /// The longest link handed on: Windows takes no command line longer than 32767 characters, and
    /// other systems refuse one argument past 128 KB; a mail app's own limit is often lower still.
    public const int MaxLinkLength = 32_000;

    /// How much of a link the log shows.
    private const int LoggedLength = 160;

    /// Mails the file; false (with the reason in message) when no mail app took it.
    public static bool Send(string file, string recipient, out string message)
    {
        var name = LevelFolder.LogSafe(Path.GetFileName(file));
        if (!LevelFolder.HoldsRegularFile(file))
        {
            message = $"{name} is not a level file of the level folder; it was not mailed.";
            Log.Error("Mailing " + LevelFolder.LogSafe(file) + ": " + message);
            return false;
        }
        if (LevelFolder.Read(file, "Mailing", out message) is not { } text) return false;
        var link = "mailto:" + recipient + "?subject=" + MyEscapeURL(Subject) + "&body=" + MyEscapeURL(text);
        if (link.Length > MaxLinkLength)
        {
            GameEngine.Current.Host.SetClipboardText(text);
            message = $"The level is too large to mail ({link.Length} characters; a mail link holds {MaxLinkLength}). It is in {file}, and on the clipboard to paste into a mail.";
            Log.Warning("Not mailed: " + message);
            return false;
        }
        var opened = Application.OpenUrl(link);
        Log.Info("Send email " + Shortened(link));
        message = opened ? $"Mail with {name} handed to the mail app." : "No mail app took the level.";
        return opened;
    }

    public static string Shortened(string link) =>
        link.Length <= LoggedLength ? link : link[..LoggedLength] + $"... ({link.Length} characters)";

    /// Escapes a text for a mail link: every byte of its UTF-8 outside the printable range, and the
    /// characters a link gives a meaning to, become "%" and two lowercase hex digits; spaces become "%20".
    public static string MyEscapeURL(string url)
    {
        var escaped = new StringBuilder(url.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            if (b == (byte)' ') escaped.Append('+');
            else if (b < 32 || b > 126 || Reserved.Contains((char)b)) escaped.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else escaped.Append((char)b);
        }
        return escaped.Replace("+", "%20").ToString();
    }

    private const string Reserved = "@&;:<>=?'/\\!#%+$,{}|^[]\"`";
}
