/*
 * Keeps a list of string handlers and calls them in the order added, logging one that throws so
 * the rest still run.
 */
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>Like UIEvent, for handlers that take the text of a field.</summary>
public sealed class TextEvent
{
    private readonly List<Action<string>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<string> listener) => listeners.Add(listener);
    public void RemoveListener(Action<string> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(string text)
    {
        if (listeners.Count == 0) return;
        // The copy lets a handler add or remove listeners while it runs; such a change counts from
        // the next Invoke.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(text);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI text event handler");
            }
        }
    }
}
