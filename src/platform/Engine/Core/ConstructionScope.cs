namespace Grimbolt.Engine;

/// While open, new behaviours wait with Awake and OnEnable; closing the outermost scope wakes them in creation order.
internal readonly struct ConstructionScope(GameEngine engine) : IDisposable
{
    public void Dispose() => engine.EndConstruction();
}
