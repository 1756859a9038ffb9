namespace Grimbolt.Engine;

/// <summary>
/// Which per-frame callbacks a behaviour type overrides, found once per type so the loop only
/// visits behaviours that have something to do.
/// </summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    MouseEvents = 8,
    ApplicationPause = 16,
    Collisions = 32,
    Triggers = 64,
}
