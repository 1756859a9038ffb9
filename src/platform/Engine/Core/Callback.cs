namespace Grimbolt.Engine;

/// <summary>
/// The parameterless callbacks the loop calls, so one guarded call site serves them all without delegates.
/// </summary>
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
