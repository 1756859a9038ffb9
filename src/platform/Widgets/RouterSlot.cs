namespace Grimbolt.Widgets;

/// <summary>
/// Where an engine keeps its current scene's input router (an engine service, so tests on other threads never share it).
/// </summary>
internal sealed class RouterSlot
{
    public UIInputRouter? Router;

    /// <summary>Set once the kit's pointer test is part of the engine's routing.</summary>
    public bool Routed;
}
