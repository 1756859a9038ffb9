using System.Numerics;
using Grimbolt.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// A constraint between this object's rigid body and another one (or a fixed point of the world
/// when ConnectedBody is null). It exists while both bodies do: disabling or destroying either side
/// removes it, and it comes back when both are there again. Changing its anchors or bodies rebuilds
/// it from the poses of that moment.
/// </summary>
public abstract class Joint2D : WorldMember
{
    private Rigidbody2D? connectedBody;
    private float breakForce = float.PositiveInfinity;
    private bool enableCollision;
    private List<Component>? dependencies;

    internal Joint? Aether;
    internal bool Registered;
    internal bool RebuildNeeded;
    internal Rigidbody2D? OwnBody;
    internal Rigidbody2D? LinkedBody;

    /// <summary>The other body; null joins to the world at ConnectedAnchor (a world point then).</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            MarkRebuild();
        }
    }

    /// <summary>
    /// The joint breaks (and its component is destroyed) when its reaction force passes this, in newtons.
    /// </summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = value;
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (Aether != null) Aether.CollideConnected = value;
        }
    }

    public bool IsBroken { get; private set; }

    /// <summary>Fired once, after the step in which the joint broke.</summary>
    public event Action<Joint2D>? Broke;

    public Rigidbody2D? AttachedRigidbody => FindOwnBody();

    /// <summary>Whether the joint is in the physics world now.</summary>
    public bool IsActive
    {
        get
        {
            World?.ApplyPending();
            return Aether != null;
        }
    }

    /// <summary>
    /// Removes this joint as soon as the part is disabled, deactivated or destroyed. A rope's safety
    /// line uses it so that it goes with any cut link.
    /// </summary>
    public void BreakWith(Component part)
    {
        (dependencies ??= new List<Component>()).Add(part);
        World?.MarkDirty(this);
    }

    internal bool HasDependencies => dependencies is { Count: > 0 };

    internal bool DependenciesAlive()
    {
        if (dependencies == null) return true;
        foreach (var part in dependencies)
        {
            if (part.IsDestroyed || part.GameObject.IsDestroyed || !part.GameObject.ActiveInHierarchy) return false;
            if (part is Behaviour b && !b.Enabled) return false;
            if (part is Rigidbody2D { Destroyed: true } or Collider2D { Destroyed: true } or Joint2D { Destroyed: true }) return false;
            if (part is Joint2D { IsBroken: true }) return false;
        }
        return true;
    }

    protected void MarkRebuild()
    {
        RebuildNeeded = true;
        World?.MarkDirty(this);
    }

    /// <summary>
    /// Builds the library's joint between body a (the connected one, or the world's anchor body) and
    /// body b (this object's), with world-space anchors.
    /// </summary>
    internal abstract Joint Create(Body connected, Body own, Vector2 ownAnchorWorld, Vector2 connectedAnchorWorld);

    /// <summary>Where the connected side of the joint is, in world space, before it is built.</summary>
    internal abstract Vector2 ConnectedAnchorWorld(Vector2 ownAnchorWorld);

    /// <summary>The own anchor in world space.</summary>
    internal abstract Vector2 OwnAnchorWorld();

    /// <summary>Settings that can change on a built joint without rebuilding it.</summary>
    internal virtual void ApplySettings(Joint joint) { }

    protected void ApplyLive()
    {
        if (Aether == null) return;
        ApplySettings(Aether);
        Aether.BodyA.Awake = true;
        Aether.BodyB.Awake = true;
    }

    protected static Vector2 ToWorld(Engine.Transform t, Vector2 local) => Vector2.Transform(local, t.LocalToWorld2D);

    protected static Vector2 ToLocal(Engine.Transform t, Vector2 world)
    {
        Matrix3x2.Invert(t.LocalToWorld2D, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    private protected override void QueueWith(PhysicsWorld2D world) => world.MarkDirty(this);

    internal Rigidbody2D? FindOwnBody()
    {
        var components = GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody2D rb && !rb.IsDestroyed && !rb.Destroyed) return rb;
        }
        return null;
    }

    internal void Reconcile(PhysicsWorld2D world)
    {
        var own = Destroyed ? null : FindOwnBody();
        var other = connectedBody;
        var wanted = Live && !Destroyed && !IsBroken && own?.Body != null &&
                     (other == null || (!other.Destroyed && other.Body != null && other != own)) && DependenciesAlive();
        if (Aether != null && (!wanted || RebuildNeeded || own != OwnBody || other != LinkedBody)) Detach(world);
        RebuildNeeded = false;
        if (!wanted || Aether != null) return;
        var ownAnchor = OwnAnchorWorld();
        var joint = Create(other?.Body ?? world.Ground, own!.Body!, ownAnchor, ConnectedAnchorWorld(ownAnchor));
        joint.CollideConnected = enableCollision;
        joint.Tag = this;
        ApplySettings(joint);
        world.AddJoint(joint);
        Aether = joint;
        OwnBody = own;
        LinkedBody = other;
        own.Joints.Add(this);
        other?.Joints.Add(this);
        joint.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }

    /// <summary>Takes the joint out of the world (it is rebuilt when wanted again).</summary>
    internal void Detach(PhysicsWorld2D world)
    {
        if (Aether != null)
        {
            if (Aether.World != null) world.RemoveJoint(Aether);
            if (Aether.BodyA.World != null) Aether.BodyA.Awake = true;
            if (Aether.BodyB.World != null) Aether.BodyB.Awake = true;
        }
        Aether = null;
        OwnBody?.Joints.Remove(this);
        LinkedBody?.Joints.Remove(this);
        OwnBody = null;
        LinkedBody = null;
    }

    /// <summary>Checked after each step: a joint pulled harder than its limits breaks.</summary>
    internal bool ShouldBreak(float invDt)
    {
        if (Aether == null || float.IsPositiveInfinity(breakForce)) return false;
        return Aether.GetReactionForce(invDt).Length() > breakForce;
    }

    internal void Break(PhysicsWorld2D world)
    {
        IsBroken = true;
        Detach(world);
        try
        {
            Broke?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GameObject.Name}: {GetType().Name}.Broke");
        }
        GameObject.Destroy(this);
    }
}
