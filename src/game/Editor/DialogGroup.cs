using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Windows of one group open one at a time; the group records the one last opened or toggled on.
public sealed class DialogGroup : Behaviour
{
    /// Changes only through Open and Toogle of the group's windows; closing leaves it as it is.
    public Dialog? activeDialog;
}
