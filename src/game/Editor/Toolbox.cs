using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The toggle button of the editor's tool box.
public sealed class Toolbox : Behaviour
{
    /// The tool box shown and hidden (scene setting).
    public GameObject? toolbox;

    public void Toogle()
    {
        if (toolbox == null) return;
        toolbox.SetActive(!toolbox.ActiveSelf);
    }
}
