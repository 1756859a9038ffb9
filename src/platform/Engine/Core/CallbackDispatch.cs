/*
 * Calls behaviour callbacks on behalf of the frame loop and catches what they throw, so one
 * failure does not stop the rest. Lifecycle and pointer callbacks go through one switch on the
 * callback kind, while collision and trigger callbacks have their own loops because they carry an
 * argument. Pointer handling keeps state across frames: a press picks a target, later frames send
 * drags to it, and the release clears it.
 */
using System.Numerics;
using Grimbolt.Physics;

namespace Grimbolt.Engine;

/// <summary>
/// Sends callbacks to behaviours, each in its own guard: a throwing behaviour is logged and the
/// frame goes on. Also owns the pointer's target between press and release.
/// </summary>
internal sealed class CallbackDispatch(GameEngine engine)
{
    private readonly List<Action> pointerServices = new();
    private GameObject? pointerTarget;

    public void AddPointerService(Action dispatch) => pointerServices.Add(dispatch);

    /// <summary>The layers above the world first, then OnMouseDown/Drag/Up on whatever the press landed on.</summary>
    public void RunPointer()
    {
        // Services run in the order they were added. The count is read again each time round, so
        // one added by a running service is called in the same pass.
        for (var i = 0; i < pointerServices.Count; i++)
        {
            try
            {
                pointerServices[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Pointer service");
            }
        }
        var input = engine.Input;
        if (input.MouseDown)
        {
            // Dropped before the lookup, so a press on empty space, or with no camera, leaves no
            // target and the drags and release that follow go nowhere.
            pointerTarget = null;
            var camera = engine.MainCamera;
            if (camera != null)
            {
                var world = camera.ScreenToWorldPoint(new Vector3(input.MousePosition, 0f));
                pointerTarget = engine.Physics.OverlapPoint(new Vector2(world.X, world.Y))?.GameObject;
            }
            if (pointerTarget != null) SendPointer(pointerTarget, Callback.OnMouseDown);
        }
        else if (input.MouseHeld && pointerTarget != null)
        {
            SendPointer(pointerTarget, Callback.OnMouseDrag);
        }
        // Not part of the chain above, so a press and release reported in the same frame send both
        // OnMouseDown and OnMouseUp.
        if (input.MouseUp && pointerTarget != null)
        {
            SendPointer(pointerTarget, Callback.OnMouseUp);
            pointerTarget = null;
        }
    }

    /// <summary>Forgets a target that was destroyed, or every target when the scene ends.</summary>
    public void ForgetPointer(bool always)
    {
        if (always || pointerTarget is { IsDestroyed: true }) pointerTarget = null;
    }

    private static void SendPointer(GameObject target, Callback callback)
    {
        // An inactive target is skipped but not forgotten: if it becomes active again while the
        // pointer is held, its drags resume.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Activity is checked for each component because an earlier callback may have disabled
            // or destroyed the next one.
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && (b.Callbacks & BehaviourCallbacks.MouseEvents) != 0) Call(b, callback);
        }
    }

    /// <summary>
    /// Sends a contact callback to every behaviour of the object (disabled ones too, as the mainstream engines do).
    /// </summary>
    public static void DispatchCollision(GameObject target, ContactCallback kind, Collision2D collision)
    {
        if (target.IsDestroyed) return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Awoken keeps contacts from arriving before Awake. The mask skips types that override
            // none of the collision callbacks, and the destroyed check covers behaviours removed
            // by a callback earlier in this loop.
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.Awoken || (b.Callbacks & BehaviourCallbacks.Collisions) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactCallback.Enter: b.OnCollisionEnter2D(collision); break;
                    case ContactCallback.Stay: b.OnCollisionStay2D(collision); break;
                    default: b.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnCollision{kind}2D");
            }
        }
    }

    /// <summary>
    /// Follows the same rules as DispatchCollision, but tests the trigger mask, so a type that
    /// overrides only collision callbacks is passed over.
    /// </summary>
    public static void DispatchTrigger(GameObject target, ContactCallback kind, Collider2D other)
    {
        if (target.IsDestroyed) return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.Awoken || (b.Callbacks & BehaviourCallbacks.Triggers) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactCallback.Enter: b.OnTriggerEnter2D(other); break;
                    case ContactCallback.Stay: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnTrigger{kind}2D");
            }
        }
    }

    /// <summary>
    /// Makes no check of its own, so callers must first decide that the behaviour may receive the
    /// callback. Exceptions end here and are not reported back: BehaviourSet sets Started before
    /// calling, so a Start that throws is not tried again.
    /// </summary>
    public static void Call(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.FixedUpdate: b.FixedUpdate(); break;
                case Callback.Update: b.Update(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
                case Callback.OnMouseDown: b.OnMouseDown(); break;
                case Callback.OnMouseDrag: b.OnMouseDrag(); break;
                case Callback.OnMouseUp: b.OnMouseUp(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.{callback}");
        }
    }
}
