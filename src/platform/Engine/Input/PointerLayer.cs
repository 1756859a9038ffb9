namespace Grimbolt.Engine;

/// <summary>
/// The layers the pointer passes through, top first: a full-screen overlay (a shown ad, while
/// InputSystem.Blocked), the engine UI (the editor's windows), the widget kit, and the world (pointer
/// callbacks, touch hit tests, the swipe). A press belongs to the first layer that has something
/// under it, from press to release; the layers below it never see that press.
/// </summary>
public enum PointerLayer
{
    World = 0,
    Widgets = 1,
    EngineUI = 2,
    Overlay = 3,
}
