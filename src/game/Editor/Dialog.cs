using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Base of the editor's windows. A window is shown and hidden through its object's own active flag;
/// in a group, opening one window closes the one the group last opened. The editor scene binds the
/// windows' buttons to these operations.
public class Dialog : Behaviour
{
    /// The group the window belongs to, if any (scene setting).
    public DialogGroup? group;

    public bool IsShown => GameObject.ActiveSelf;

    /// Shows the window, closing the group's other open window. A window the group already records
    /// as its active one is left as it is, even when it was closed since.
    public void Open()
    {
        if (group == null)
        {
            Show();
            return;
        }
        if (group.activeDialog == this) return;
        if (group.activeDialog != null) group.activeDialog.Close();
        Show();
        group.activeDialog = this;
    }

    /// Hides the window; the group keeps recording it.
    public void Close() => Hide();

    /// Shows the window if hidden, hides it if shown; in a group, the group's other recorded window is
    /// closed either way, and a window shown this way becomes the group's active one.
    public void Toogle()
    {
        var wasShown = IsShown;
        if (group != null)
        {
            if (group.activeDialog != null && group.activeDialog != this) group.activeDialog.Close();
            if (!wasShown) group.activeDialog = this;
        }
        if (wasShown) Hide();
        else Show();
    }

    protected void Show() => GameObject.SetActive(true);

    protected void Hide() => GameObject.SetActive(false);
}
