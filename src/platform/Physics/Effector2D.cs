namespace Grimbolt.Physics;

/// <summary>
/// Pushes the dynamic bodies touching this object's colliders (usually a trigger: a wind zone, a
/// magnet's reach) once per physics step, before the step. Each body is pushed once per step
/// however many of its colliders are inside.
/// </summary>
public abstract class Effector2D : Engine.Behaviour
{
    internal PhysicsWorld2D? World;

    /// <summary>Linear drag on the bodies inside (per second), as air or water would slow them.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; }

    /// <summary>
    /// When set, only colliders on the layers of ColliderMask are pushed (a magnet that pulls metal only).
    /// </summary>
    public bool UseColliderMask { get; set; }
    public int ColliderMask { get; set; } = PhysicsWorld2D.AllLayers;

    internal bool Reaches(Collider2D other) => !UseColliderMask || (ColliderMask & (1 << other.AppliedLayer)) != 0;

    internal abstract void ApplyTo(Rigidbody2D body);

    internal void ApplyDrag(Rigidbody2D rb)
    {
        var body = rb.Body!;
        if (Drag != 0f) body.ApplyForce(-body.LinearVelocity * (Drag * body.Mass));
        if (AngularDrag != 0f) body.ApplyTorque(-body.AngularVelocity * AngularDrag * body.Inertia);
    }

    protected internal override void OnEnable()
    {
        World = GameObject.Engine.Physics;
        World.AddEffector(this);
    }

    protected internal override void OnDisable() => World?.RemoveEffector(this);
}
