using Grimbolt.Editor;
using Grimbolt.Engine;

namespace Grimbolt.Content.Scenes;

/// The back key asks "Quit ?", and asked again takes the question away, as the editor does.
public sealed class BackKeyQuestion : Behaviour
{
    public Alert? alert;

    protected override void Update()
    {
        if (alert == null || !Input.GetKeyDown(KeyCode.Escape)) return;
        if (alert.IsShown) alert.Close();
        else alert.Open("Quit ?", Application.Quit);
    }
}
