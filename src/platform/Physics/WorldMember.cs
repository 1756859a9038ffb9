using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// <summary>
/// A body, collider or joint: the scene's physics world follows its life. Enabling, disabling
/// or destroying it only queues it with the world, which applies the change between steps
/// (the library's world cannot change during a step or its callbacks).
/// </summary>
public abstract class WorldMember : Behaviour
{
    /// <summary>The world of the scene it was enabled in.</summary>
    internal PhysicsWorld2D? World;

    /// <summary>Enabled on an active object: the world should hold it.</summary>
    internal bool Live;
    internal bool Destroyed;

    /// <summary>Waiting in the world's queue of changes to apply.</summary>
    internal bool Queued;

    private protected abstract void QueueWith(PhysicsWorld2D world);

    protected internal override void OnEnable()
    {
        Live = true;
        World = GameObject.Engine.Physics;
        QueueWith(World);
    }

    protected internal override void OnDisable()
    {
        Live = false;
        if (World != null) QueueWith(World);
    }

    protected internal override void OnDestroy()
    {
        Destroyed = true;
        Live = false;
        if (World != null) QueueWith(World);
    }
}
