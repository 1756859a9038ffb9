using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Grimbolt.Physics;

namespace Grimbolt.Engine;

/// A component with engine callbacks. Per frame the engine calls, in order: Start (once, before a
/// behaviour's first update), FixedUpdate and the contact callbacks (per 0.02 s physics step),
/// the pointer callbacks, Update, timers and coroutines, LateUpdate.
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> CallbackCache = new();
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool QueuedForStart;
    internal bool EnabledCallbackSent;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Engine.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    private BehaviourCallbacks? callbacks;

    internal BehaviourCallbacks Callbacks => callbacks ??= CallbackCache.GetOrAdd(GetType(), FindCallbacks);

    /// Called once when the behaviour first becomes part of an active object (for template and scene
    /// objects: after the whole tree is built and its designer values are set).
    protected internal virtual void Awake() { }
    /// Called each time the behaviour becomes enabled on an active object, right after Awake the first time.
    protected internal virtual void OnEnable() { }
    /// Called once before the behaviour's first Update, including for objects created mid-frame.
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    /// Called at the frame end when the behaviour or its object is destroyed, and when its scene ends.
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// Pointer callbacks: the primary pointer went down on this object's collider, is held after that, went up.
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseDrag() { }
    protected internal virtual void OnMouseUp() { }

    /// The window lost focus or was minimised (true), or came back (false).
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// Calls the named parameterless method of this behaviour after a delay in game time.
    public void Invoke(string methodName, float delay) => GameObject.Engine.Timers.Schedule(this, methodName, delay, 0f);

    /// Calls the named method after a delay and then every interval seconds.
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        GameObject.Engine.Timers.Schedule(this, methodName, delay, interval);

    public void CancelInvoke(string methodName) => GameObject.Engine.Timers.Cancel(this, methodName);
    public void CancelInvoke() => GameObject.Engine.Timers.Cancel(this, null);
    public bool IsInvoking(string methodName) => GameObject.Engine.Timers.IsPending(this, methodName);

    /// Runs the routine's first step at once; it goes on after each yield (null: next frame;
    /// WaitForSeconds: that much game time) until it ends, its behaviour is destroyed or its object deactivated.
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Engine.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine coroutine) => GameObject.Engine.Coroutines.Stop(coroutine);
    public void StopAllCoroutines() => GameObject.Engine.Coroutines.StopAll(this);

    private static BehaviourCallbacks FindCallbacks(Type type)
    {
        var result = BehaviourCallbacks.None;
        bool Overrides(string name, params Type[] args)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            return method != null && method.DeclaringType != typeof(Behaviour);
        }
        if (Overrides(nameof(Update))) result |= BehaviourCallbacks.Update;
        if (Overrides(nameof(FixedUpdate))) result |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(nameof(LateUpdate))) result |= BehaviourCallbacks.LateUpdate;
        if (Overrides(nameof(OnMouseDown)) || Overrides(nameof(OnMouseDrag)) || Overrides(nameof(OnMouseUp))) result |= BehaviourCallbacks.MouseEvents;
        if (Overrides(nameof(OnApplicationPause), typeof(bool))) result |= BehaviourCallbacks.ApplicationPause;
        if (Overrides(nameof(OnCollisionEnter2D), typeof(Collision2D)) || Overrides(nameof(OnCollisionStay2D), typeof(Collision2D))
            || Overrides(nameof(OnCollisionExit2D), typeof(Collision2D))) result |= BehaviourCallbacks.Collisions;
        if (Overrides(nameof(OnTriggerEnter2D), typeof(Collider2D)) || Overrides(nameof(OnTriggerStay2D), typeof(Collider2D))
            || Overrides(nameof(OnTriggerExit2D), typeof(Collider2D))) result |= BehaviourCallbacks.Triggers;
        return result;
    }
}
