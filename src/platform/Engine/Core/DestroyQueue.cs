namespace Grimbolt.Engine;

/// <summary>
/// Destroys asked for during a frame, applied at its end: components first, then objects with
/// everything below them, each behaviour told OnDisable and OnDestroy once.
/// </summary>
internal sealed class DestroyQueue(BehaviourSet behaviours)
{
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();

    public void Request(GameObject go)
    {
        if (go.DestroyRequested || go.IsDestroyed) return;
        go.DestroyRequested = true;
        objects.Add(go);
    }

    public void Request(Component component)
    {
        if (component is Transform)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy {component.Name} instead.");
            return;
        }
        if (!component.IsDestroyed) components.Add(component);
    }

    /// <summary>Applies the queue; true when anything ended, so the engine sweeps its lists.</summary>
    public bool Apply()
    {
        var anything = false;
        // By index: an OnDestroy may queue more, which end in this same pass.
        for (var i = 0; i < components.Count; i++)
        {
            anything |= DestroyComponentNow(components[i]);
        }
        components.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            anything |= DestroyNow(objects[i]);
        }
        objects.Clear();
        return anything;
    }

    private bool DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return false;
        if (go.ActiveInHierarchy) behaviours.OnHierarchyActivationChanged(go, false);
        DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
        return true;
    }

    private static void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        // By index: an OnDestroy may add components, which end with the object too.
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b && b.Awoken && !b.IsDestroyed) CallbackDispatch.Call(b, Callback.OnDestroy);
            c.IsDestroyed = true;
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            DestroyTree(go.Transform.GetChild(i).GameObject);
        }
    }

    private static bool DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return false;
        if (c is Behaviour b)
        {
            if (b.EnabledCallbackSent)
            {
                b.EnabledCallbackSent = false;
                CallbackDispatch.Call(b, Callback.OnDisable);
            }
            if (b.Awoken) CallbackDispatch.Call(b, Callback.OnDestroy);
        }
        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
        return true;
    }
}
