namespace Grimbolt.Engine;

/// <summary>
/// While open, new behaviours wait with Awake and OnEnable; closing the outermost scope wakes them in creation order.
/// </summary>
internal readonly struct ConstructionScope(GameEngine engine) : IDisposable
{
    public void Dispose() => engine.EndConstruction();
}
