namespace Grimbolt.EngineUI;

/// <summary>
/// Marks the interfaces through which behaviours receive the engine UI's events. An event goes to
/// the object under the pointer or, if nothing there handles it, to the nearest parent that does;
/// every enabled component of that object that implements the interface gets it.
/// </summary>
public interface IEventSystemHandler
{
}
