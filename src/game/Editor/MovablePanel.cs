using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// A selectable editor panel that only notes drags in the log.
public sealed class MovablePanel : Selectable
{
    protected override void OnMouseDrag() => Log.Info("Drag");
}
