using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>Delivers engine-UI events to the components that implement their interfaces.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The object itself or its nearest parent with an enabled handler of T; null when none has one.
    /// </summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    public static bool CanHandle<T>(GameObject target) where T : class, IEventSystemHandler
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && Live(components[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// Calls every enabled handler of T on the object; true if there was one. A handler that throws is
    /// logged and the others still run.
    /// </summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Live(components[i])) continue;
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{handler.GetType().Name} on {target.Name} ({typeof(T).Name})");
            }
            // A handler may have switched its own object off.
            if (target.IsDestroyed || !target.ActiveInHierarchy) break;
        }
        return handled;
    }

    /// <summary>Sends the event to the nearest object up from start that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? start, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
