using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Grimbolt.Physics;

namespace Grimbolt.Engine;

/// <summary>
/// A component with engine callbacks. Per frame the engine calls, in order: Start (once, before a
/// behaviour's first update), FixedUpdate and the contact callbacks (per 0.02 s physics step),
/// the pointer callbacks, Update, timers and coroutines, LateUpdate.
/// </summary>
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

    /// <summary>
    /// Called once when the behaviour first becomes part of an active object (for template and scene
    /// objects: after the whole tree is built and its designer values are set), before OnEnable.
    /// </summary>
    protected internal virtual void Awake() { }

    /// <summary>
    /// Called each time the behaviour becomes enabled on an active object, right after Awake the first time.
    /// </summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// Called once before the behaviour's first FixedUpdate or Update, after every Awake of its
    /// scene; an object made during the frame gets its Start at the frame's next Start point (after
    /// input, after each physics step, after the pointer callbacks).
    /// </summary>
    protected internal virtual void Start() { }

    /// <summary>
    /// Called before each physics step (every 0.02 s of game time, so zero, one or a few times a
    /// frame); the contact callbacks of that step follow the step.
    /// </summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once a frame, after the physics steps and the pointer callbacks.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once a frame after every Update, timer and coroutine of the frame.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>
    /// Called when the behaviour is disabled or its object deactivated, and before OnDestroy.
    /// </summary>
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// Called at the frame end when the behaviour or its object is destroyed, and when its scene ends.
    /// </summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called after the physics step in which a solid collider of this object began to touch another.
    /// </summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>Called after each further physics step in which the two still touch.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }

    /// <summary>
    /// Called after the physics step in which the two stopped touching, or one of them went away.
    /// </summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>
    /// Called after the physics step in which a trigger collider of this object and another collider
    /// began to overlap (either of the two may be the trigger).
    /// </summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Called after each further physics step in which the two still overlap.</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    /// <summary>
    /// Called after the physics step in which the two stopped overlapping, or one of them went away.
    /// </summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>
    /// Called in the frame's pointer phase (after the physics steps, before Update) when the primary
    /// pointer went down on this object's collider.
    /// </summary>
    protected internal virtual void OnMouseDown() { }

    /// <summary>Called in each pointer phase while the pointer that went down on it is held.</summary>
    protected internal virtual void OnMouseDrag() { }

    /// <summary>Called in the pointer phase when the pointer that went down on it is let go.</summary>
    protected internal virtual void OnMouseUp() { }

    /// <summary>
    /// Called when the window lost focus or was minimised (true), or came back (false).
    /// </summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Calls the named parameterless method of this behaviour after a delay in game time.</summary>
    public void Invoke(string methodName, float delay) => GameObject.Engine.Timers.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the named method after a delay and then every interval seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        GameObject.Engine.Timers.Schedule(this, methodName, delay, interval);

    public void CancelInvoke(string methodName) => GameObject.Engine.Timers.Cancel(this, methodName);
    public void CancelInvoke() => GameObject.Engine.Timers.Cancel(this, null);
    public bool IsInvoking(string methodName) => GameObject.Engine.Timers.IsPending(this, methodName);

    /// <summary>
    /// Runs the routine's first step at once; it goes on after each yield (null: next frame;
    /// WaitForSeconds: that much game time) until it ends, its behaviour is destroyed or its object deactivated.
    /// </summary>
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
