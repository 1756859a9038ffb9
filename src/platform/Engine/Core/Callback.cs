namespace Grimbolt.Engine;

/// The parameterless callbacks the loop calls, so one guarded call site serves them all without delegates.
internal enum Callback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnMouseDown,
    OnMouseDrag,
    OnMouseUp,
}
