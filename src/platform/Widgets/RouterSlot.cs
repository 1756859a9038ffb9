namespace Grimbolt.Widgets;

/// Where an engine keeps its current scene's input router (an engine service, so tests on other threads never share it).
internal sealed class RouterSlot
{
    public UIInputRouter? Router;

    /// Set once the kit's pointer test is part of the engine's routing.
    public bool Routed;
}
