using System.Numerics;
using Grimbolt.Engine;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Grimbolt.Engine.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Puts an object under physics. Its colliders, and those of its children that have no rigid body
/// of their own, move with it. Every property can be set before the body exists (templates do);
/// the values are applied when it is created, at the next step or query after OnEnable.
/// Moving the transform by hand teleports the body there (and wakes what it touches).
/// </summary>
public sealed class Rigidbody2D : WorldMember
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private float? massOverride;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;
    private bool isBullet;
    private bool sleepingAllowed = true;
    private int collisionGroup;
    private Vector2 pendingForce;
    private Vector2 pendingImpulse;

    internal Body? Body;
    internal bool Registered;
    internal readonly List<Collider2D> Colliders = new(2);
    internal readonly List<Joint2D> Joints = new(0);
    internal int RecordedVersion;
    internal Transform? RecordedParent;
    internal Vector2 LastPosition;
    internal float LastAngle;

    /// <summary>The pose before the last step, where drawing starts its way to the last pose.</summary>
    internal Vector2 PreviousPosition;
    internal float PreviousAngle;
    internal int Depth;
    internal Vector2 PreStepVelocity;

    /// <summary>Awake (and not static) as the library's step began: its contacts may have changed in it.</summary>
    internal bool AwakeBeforeStep;
    internal bool HasMovePosition;
    internal Vector2 MoveTarget;
    internal Vector2 SavedVelocity;
    internal Effector2D? EffectorMark;
    internal int EffectorStep;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Body == null) return;
            // The library drops the body's contacts with its type.
            World?.NoteChange();
            Body.BodyType = ToAether(value);
            Body.IgnoreGravity = gravityScale != 1f;
            ApplyMass();
            if (value != RigidbodyType2D.Static) Body.Awake = true;
        }
    }

    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? velocity;
        set
        {
            velocity = value;
            if (Body != null) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherMath.Rad2Deg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value * AetherMath.Deg2Rad;
        }
    }

    /// <summary>1 is normal gravity, 0 none, negative floats upwards.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Body == null) return;
            Body.IgnoreGravity = value != 1f;
            Body.Awake = true;
        }
    }

    /// <summary>The body's mass: worked out from its colliders' areas and densities unless set here.</summary>
    public float Mass
    {
        get => Body != null && bodyType == RigidbodyType2D.Dynamic ? Body.Mass : massOverride ?? 0f;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"{GameObject.Name}: a rigid body's mass must be a positive number, not {value}; kept {Mass}.");
                return;
            }
            massOverride = value;
            ApplyMass();
        }
    }

    /// <summary>Rotational inertia about the body's origin.</summary>
    public float Inertia => Body?.Inertia ?? 0f;

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            if (Body != null) Body.LinearDamping = value;
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            if (Body != null) Body.AngularDamping = value;
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body == null) return;
            Body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Swept against other moving bodies too.</summary>
    public bool IsBullet
    {
        get => isBullet;
        set
        {
            isBullet = value;
            if (Body != null) Body.IsBullet = value;
        }
    }

    /// <summary>
    /// A resting body goes to sleep and costs nothing until something wakes it. Triggers do not
    /// wake sleepers: turn this off for bodies that a trigger must keep seeing.
    /// </summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (Body != null) Body.SleepingAllowed = value;
        }
    }

    /// <summary>
    /// The collision group of this body's colliders that set none of their own (see Collider2D.CollisionGroup).
    /// </summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            collisionGroup = value;
            foreach (var c in Colliders) c.ApplyFilter();
        }
    }

    /// <summary>World position of the body's origin (its object's position).</summary>
    public Vector2 Position
    {
        get
        {
            if (Body != null) return Body.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var z = Transform.Position.Z;
            Transform.Position = new Vector3(value, z);
            World?.PushIfBody(this);
        }
    }

    /// <summary>World angle in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get
        {
            if (Body != null) return Body.Rotation * AetherMath.Rad2Deg;
            AetherMath.Pose(Transform.LocalToWorld2D, out _, out var angle);
            return angle * AetherMath.Rad2Deg;
        }
        set
        {
            var delta = (value - Rotation) * AetherMath.Deg2Rad;
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta));
            World?.PushIfBody(this);
        }
    }

    public bool IsAwake => Body?.Awake ?? false;
    public bool IsSleeping => Body != null && !Body.Awake;

    public void Sleep()
    {
        if (EnsureBody()) Body!.Awake = false;
    }

    /// <summary>Force acts over the next step; Impulse changes the momentum at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!EnsureBody())
        {
            if (mode == ForceMode2D.Impulse) pendingImpulse += force;
            else pendingForce += force;
            return;
        }
        if (mode == ForceMode2D.Impulse) Body!.ApplyLinearImpulse(force.ToAether());
        else Body!.ApplyForce(force.ToAether());
    }

    /// <summary>
    /// Moves the body to the position during the next step, sweeping through (kinematic bodies push
    /// what is in the way); a static body is simply placed there.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (bodyType == RigidbodyType2D.Static)
        {
            Position = position;
            return;
        }
        HasMovePosition = true;
        MoveTarget = position;
    }

    private protected override void QueueWith(PhysicsWorld2D world) => world.MarkDirty(this);

    private bool EnsureBody()
    {
        if (Body == null && Live) World?.ApplyPending();
        return Body != null;
    }

    internal void Reconcile(PhysicsWorld2D world)
    {
        var wanted = Live && !Destroyed;
        if (wanted && Body == null) CreateBody(world);
        else if (!wanted && Body != null) RemoveBody(world);
    }

    private void CreateBody(PhysicsWorld2D world)
    {
        AetherMath.Pose(Transform.LocalToWorld2D, out var p, out var angle);
        var body = world.CreateBody(p, angle, ToAether(bodyType));
        body.Tag = this;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = freezeRotation;
        body.IsBullet = isBullet;
        body.SleepingAllowed = sleepingAllowed;
        body.IgnoreGravity = gravityScale != 1f;
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angularVelocity * AetherMath.Deg2Rad;
        Body = body;
        LastPosition = p;
        LastAngle = angle;
        PreviousPosition = p;
        PreviousAngle = angle;
        RecordedVersion = Transform.Version;
        RecordedParent = Transform.Parent;
        world.OnBodyCreated(this);
    }

    /// <summary>
    /// Applies forces and impulses asked for before the body existed, once its colliders gave it a mass.
    /// </summary>
    internal void ApplyPendingForces()
    {
        if (Body == null) return;
        if (pendingForce != Vector2.Zero) Body.ApplyForce(pendingForce.ToAether());
        if (pendingImpulse != Vector2.Zero) Body.ApplyLinearImpulse(pendingImpulse.ToAether());
        pendingForce = Vector2.Zero;
        pendingImpulse = Vector2.Zero;
    }

    internal bool HasPendingForces => pendingForce != Vector2.Zero || pendingImpulse != Vector2.Zero;

    private void RemoveBody(PhysicsWorld2D world)
    {
        var body = Body!;
        velocity = body.LinearVelocity.ToNumerics();
        angularVelocity = body.AngularVelocity * AetherMath.Rad2Deg;
        for (var i = Joints.Count - 1; i >= 0; i--)
        {
            var joint = Joints[i];
            joint.Detach(world);
            world.MarkDirty(joint);
        }
        foreach (var c in Colliders)
        {
            c.OnBodyRemoved();
            world.MarkDirty(c);
        }
        Colliders.Clear();
        world.WakeTouching(body);
        world.RemoveBody(body);
        Body = null;
    }

    /// <summary>Auto mass comes from the fixtures' densities; a set mass scales it (inertia too).</summary>
    internal void ApplyMass()
    {
        if (Body == null || bodyType != RigidbodyType2D.Dynamic) return;
        Body.ResetMassData();
        if (massOverride is not { } target) return;
        var auto = Body.Mass;
        if (Fixtures() == 0 || auto <= 0f)
        {
            Body.Mass = target;
            return;
        }
        var inertia = Body.Inertia;
        Body.Mass = target;
        if (!freezeRotation) Body.Inertia = inertia * (target / auto);
    }

    private int Fixtures() => Body?.FixtureList.Count ?? 0;

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
