namespace Grimbolt.Engine;

/// <summary>
/// The scene's behaviours and the lists each phase of the frame walks, with the waking rules:
/// Awake on arrival (or when the outermost construction ends), OnEnable and OnDisable as activity
/// changes, Start queued for the next phase boundary.
/// </summary>
internal sealed class BehaviourSet(CoroutineRunner coroutines)
{
    private readonly List<Behaviour> all = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> drawables = new();
    private readonly List<Behaviour> pendingStart = new();
    private List<Behaviour> deferredWake = new();
    private List<Behaviour>? spareWake;
    private int constructionDepth;

    /// <summary>Every behaviour of the scene, in creation order.</summary>
    public List<Behaviour> All => all;
    public List<Behaviour> Updaters => updaters;
    public List<Behaviour> FixedUpdaters => fixedUpdaters;
    public List<Behaviour> LateUpdaters => lateUpdaters;
    public List<Behaviour> Drawables => drawables;

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // A behaviour woken here may build more objects inside a construction of its own; that one
        // gets a fresh list, so the list walked here never changes under it.
        var waking = deferredWake;
        deferredWake = spareWake ?? new List<Behaviour>();
        spareWake = null;
        foreach (var b in waking)
        {
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Wake(b);
        }
        waking.Clear();
        spareWake = waking;
    }

    public void Add(Behaviour b)
    {
        all.Add(b);
        var callbacks = b.Callbacks;
        if ((callbacks & BehaviourCallbacks.Update) != 0) updaters.Add(b);
        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0) fixedUpdaters.Add(b);
        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0) lateUpdaters.Add(b);
        if (b is IDrawable) drawables.Add(b);
        if (constructionDepth > 0) deferredWake.Add(b);
        else if (b.GameObject.ActiveInHierarchy) Wake(b);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnabledCallbackSent)
        {
            b.EnabledCallbackSent = true;
            CallbackDispatch.Call(b, Callback.OnEnable);
            QueueStart(b);
        }
        else if (!b.Enabled && b.EnabledCallbackSent)
        {
            b.EnabledCallbackSent = false;
            CallbackDispatch.Call(b, Callback.OnDisable);
        }
    }

    public void OnHierarchyActivationChanged(GameObject root, bool nowActive)
    {
        if (nowActive && constructionDepth > 0) return;
        var components = root.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (nowActive)
            {
                Wake(b);
                continue;
            }
            // Routines end with their object's activity at once, so switching an object off and on
            // again in one frame does not leave the old routines running beside the new ones.
            coroutines.StopAll(b);
            if (b.EnabledCallbackSent)
            {
                b.EnabledCallbackSent = false;
                CallbackDispatch.Call(b, Callback.OnDisable);
            }
        }
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) OnHierarchyActivationChanged(child, nowActive);
        }
    }

    public void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.QueuedForStart = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            CallbackDispatch.Call(b, Callback.Start);
        }
        pendingStart.Clear();
    }

    /// <summary>
    /// Calls the callback on every started, active behaviour of the list; ones added meanwhile wait a frame.
    /// </summary>
    public static void RunAll(List<Behaviour> list, Callback callback)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled) CallbackDispatch.Call(b, callback);
        }
    }

    public void RemoveDestroyed()
    {
        all.RemoveAll(b => b.IsDestroyed);
        updaters.RemoveAll(b => b.IsDestroyed);
        fixedUpdaters.RemoveAll(b => b.IsDestroyed);
        lateUpdaters.RemoveAll(b => b.IsDestroyed);
        drawables.RemoveAll(b => b.IsDestroyed);
    }

    public void Clear()
    {
        all.Clear();
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        drawables.Clear();
        pendingStart.Clear();
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            CallbackDispatch.Call(b, Callback.Awake);
        }
        if (b.Enabled && !b.EnabledCallbackSent && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.EnabledCallbackSent = true;
            CallbackDispatch.Call(b, Callback.OnEnable);
            QueueStart(b);
        }
    }

    private void QueueStart(Behaviour b)
    {
        if (b.Started || b.QueuedForStart) return;
        b.QueuedForStart = true;
        pendingStart.Add(b);
    }
}
