namespace Grimbolt.Engine;

/// <summary>
/// A class-wide value that belongs to the engine running on the thread, as the game's `instance`
/// fields do: every engine starts with its own empty slot, so what one run (or one test) set is never
/// seen by the next, whatever their order. Without a running engine the slot reads empty and a write
/// goes nowhere.
/// </summary>
public static class EngineSlot<T> where T : class
{
    public static T? Get() => GameEngine.CurrentOrNull?.Service<Holder>().Value;

    public static void Set(T? value)
    {
        if (GameEngine.CurrentOrNull is { } engine) engine.Service<Holder>().Value = value;
    }

    private sealed class Holder
    {
        public T? Value;
    }
}
