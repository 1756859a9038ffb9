namespace Grimbolt.Editor;

/// The editor's own settings. A placeholder of our own until the real address exists; change it
/// here, nowhere else.
public static class EditorSettings
{
    /// Where the editor's "send by mail" sends a level.
    public static string MailRecipient { get; set; } = "levels@grimbolt.example.com";
}
