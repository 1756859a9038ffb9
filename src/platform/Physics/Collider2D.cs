using System.Numerics;
using Grimbolt.Engine;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Grimbolt.Engine.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// A shape of an object in the physics world. It belongs to the nearest rigid body on its object or
/// its parents; with none it is static. The shape follows the object's transform, scale and mirroring
/// included. Changes made between steps take effect at the next step (queries see them at once).
/// The object's Layer is read when the collider is set up and checked again every step.
/// </summary>
public abstract class Collider2D : WorldMember
{
    private bool isTrigger;
    private Vector2 offset;
    private float density = 1f;
    private float friction = 0.4f;
    private float bounciness;
    private int collisionGroup;
    private bool shapeProblemLogged;

    internal int Id;
    internal bool ShapeDirty = true;
    internal bool ShapeGrown;
    internal readonly List<Fixture> Fixtures = new(1);

    /// <summary>The body the fixtures are on: the rigid body's, or this collider's own static one.</summary>
    internal Body? Body;
    internal Body? ImplicitBody;
    internal Rigidbody2D? Rigidbody;
    internal Matrix3x2 AppliedToBody;
    internal int RecordedVersion;
    internal Transform? RecordedParent;
    internal int AppliedLayer;
    internal Effector2D? CachedEffector;
    internal int EffectorGeneration = -1;

    /// <summary>A trigger reports OnTrigger callbacks and lets things pass through.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.NoteChange();
            foreach (var f in Fixtures) f.IsSensor = value;
        }
    }

    /// <summary>Shift of the shape in the object's own space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Mass per unit area (a dynamic body's mass is the sum over its colliders unless set).</summary>
    public float Density
    {
        get => density;
        set
        {
            if (density == value) return;
            density = value;
            MarkShapeDirty();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            foreach (var f in Fixtures) f.Friction = value;
            ResetTouchingContacts();
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            foreach (var f in Fixtures) f.Restitution = value;
            ResetTouchingContacts();
        }
    }

    /// <summary>
    /// Colliders sharing a negative group never touch each other (a rope's links); a positive one
    /// always touch; 0 (the default) takes the rigid body's group and otherwise follows the layers.
    /// </summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            collisionGroup = value;
            ApplyFilter();
        }
    }

    /// <summary>The rigid body this collider belongs to; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Rigidbody ?? FindRigidbody();

    /// <summary>
    /// The world box around the shape as the physics has it (around the object's position when the shape is off).
    /// </summary>
    public Bounds2D Bounds
    {
        get
        {
            World?.SyncForQuery();
            if (Body == null || Fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            var bounds = FixtureGeometry.Bounds(Fixtures[0]);
            for (var i = 1; i < Fixtures.Count; i++) bounds = bounds.Encapsulate(FixtureGeometry.Bounds(Fixtures[i]));
            return bounds;
        }
    }

    /// <summary>How many convex pieces (or edge segments) the physics holds for this collider now.</summary>
    public int ShapeCount
    {
        get
        {
            World?.SyncForQuery();
            return Fixtures.Count;
        }
    }

    /// <summary>Whether the point lies inside the shape (never for edges, which have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.SyncForQuery();
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p)) return true;
        }
        return false;
    }

    /// <summary>Whether the two colliders touched at the last physics step.</summary>
    public bool IsTouching(Collider2D other) => World != null && World.Contacts.IsTouching(this, other);

    /// <summary>Puts the collider's outline, in its object's own space, into the builder.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.MarkDirty(this);
    }

    /// <summary>
    /// The outline only gained pieces at its end: the built ones stay, so a line drawn point by
    /// point costs the same to grow however long it is.
    /// </summary>
    protected void MarkShapeGrown()
    {
        ShapeGrown = true;
        World?.MarkDirty(this);
    }

    /// <summary>
    /// Puts the pieces added since the last build into the builder, and says how many of the last
    /// built pieces they replace (a join at the old end changes its neighbour).
    /// </summary>
    internal virtual int GrowShapes(ShapeBuilder builder) => 0;

    private protected override void QueueWith(PhysicsWorld2D world) => world.MarkDirty(this);

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D rb && !rb.IsDestroyed && !rb.Destroyed) return rb;
            }
        }
        return null;
    }

    /// <summary>Brings the fixtures in line with what the collider should be now. Only called between steps.</summary>
    internal void Reconcile(PhysicsWorld2D world)
    {
        if (!Live || Destroyed)
        {
            Detach(world);
            return;
        }
        var rb = FindRigidbody();
        if (rb != null && rb.Body == null)
        {
            // Its rigid body is off, so the collider is out of the world with it.
            Detach(world);
            return;
        }
        if (rb != null) ReleaseImplicitBody(world);
        var body = rb?.Body ?? EnsureImplicitBody(world);
        if (body == Body && rb == Rigidbody && !ShapeDirty)
        {
            if (ShapeGrown) Grow(world, body);
            return;
        }
        Rebuild(world, body, rb);
    }

    private void Grow(PhysicsWorld2D world, Body body)
    {
        ShapeGrown = false;
        var builder = world.Builder;
        builder.Reset(AppliedToBody, density);
        var replaced = Math.Min(GrowShapes(builder), Fixtures.Count);
        if (replaced == 0 && builder.Shapes.Count == 0) return;
        if (body.BodyType != BodyType.Static) body.Awake = true;
        world.WakeTouching(body);
        for (var i = 0; i < replaced; i++)
        {
            var last = Fixtures[^1];
            Fixtures.RemoveAt(Fixtures.Count - 1);
            body.Remove(last);
        }
        var first = Fixtures.Count;
        AddFixtures(world, body, builder);
        FilterLike(first);
        Rigidbody?.ApplyMass();
        for (var i = first; i < Fixtures.Count; i++) world.WakeAround(Fixtures[i]);
    }

    // The fixtures from this index on take the filter the older ones carry (all of them when none is older).
    private void FilterLike(int first)
    {
        if (first == 0)
        {
            ApplyFilter();
            return;
        }
        var model = Fixtures[0];
        for (var i = first; i < Fixtures.Count; i++)
        {
            var f = Fixtures[i];
            f.CollisionCategories = model.CollisionCategories;
            f.CollidesWith = model.CollidesWith;
            f.CollisionGroup = model.CollisionGroup;
        }
    }

    private void AddFixtures(PhysicsWorld2D world, Body body, ShapeBuilder builder)
    {
        foreach (var shape in builder.Shapes)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var fixture = body.CreateFixture(shape);
            world.FixtureAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            fixture.Tag = this;
            fixture.IsSensor = isTrigger;
            fixture.Friction = friction;
            fixture.Restitution = bounciness;
            Fixtures.Add(fixture);
        }
    }

    private void Rebuild(PhysicsWorld2D world, Body body, Rigidbody2D? rb)
    {
        RemoveFixtures(world);
        var own = Transform.LocalToWorld2D;
        var toBody = AetherMath.Relative(own, rb != null ? rb.Transform.LocalToWorld2D : own);
        var builder = world.Builder;
        builder.Reset(toBody, density);
        BuildShapes(builder);
        if (builder.Shapes.Count == 0 && !shapeProblemLogged)
        {
            shapeProblemLogged = true;
            Log.Warning($"{GameObject.Name}: {GetType().Name} has no usable shape (too small, too thin or no area); it collides with nothing.");
        }
        AppliedLayer = world.LayerOf(GameObject);
        AddFixtures(world, body, builder);
        Body = body;
        Rigidbody = rb;
        ApplyFilter();
        AppliedToBody = toBody;
        ShapeDirty = false;
        ShapeGrown = false;
        RecordedVersion = Transform.Version;
        RecordedParent = Transform.Parent;
        if (rb != null)
        {
            rb.Colliders.Add(this);
            rb.ApplyMass();
        }
        world.WakeAround(body);
    }

    /// <summary>Takes the collider out of the world (its contacts end at the next step).</summary>
    internal void Detach(PhysicsWorld2D world)
    {
        RemoveFixtures(world);
        ReleaseImplicitBody(world);
    }

    /// <summary>The rigid body's physics body went away, taking these fixtures with it.</summary>
    internal void OnBodyRemoved()
    {
        Fixtures.Clear();
        Body = null;
        Rigidbody = null;
        ShapeDirty = true;
    }

    private void RemoveFixtures(PhysicsWorld2D world)
    {
        if (Body != null && Fixtures.Count > 0 && Body.World != null)
        {
            world.WakeTouching(Body);
            foreach (var f in Fixtures) Body.Remove(f);
        }
        Fixtures.Clear();
        if (Rigidbody != null)
        {
            Rigidbody.Colliders.Remove(this);
            Rigidbody.ApplyMass();
        }
        Body = null;
        Rigidbody = null;
    }

    private Body EnsureImplicitBody(PhysicsWorld2D world)
    {
        if (ImplicitBody != null) return ImplicitBody;
        AetherMath.Pose(Transform.LocalToWorld2D, out var p, out var angle);
        ImplicitBody = world.CreateBody(p, angle, BodyType.Static);
        ImplicitBody.Tag = this;
        return ImplicitBody;
    }

    private void ReleaseImplicitBody(PhysicsWorld2D world)
    {
        if (ImplicitBody == null) return;
        if (Body == ImplicitBody) RemoveFixtures(world);
        world.RemoveBody(ImplicitBody);
        ImplicitBody = null;
    }

    /// <summary>Layer bits, the world's collision matrix and the collision group, onto every fixture.</summary>
    internal void ApplyFilter()
    {
        if (World == null || Fixtures.Count == 0) return;
        World.NoteChange();
        var layer = AppliedLayer;
        var category = World.CategoryOf(layer);
        var mask = World.MaskOf(layer);
        var group = (short)Math.Clamp(collisionGroup != 0 ? collisionGroup : Rigidbody?.CollisionGroup ?? 0, short.MinValue, short.MaxValue);
        foreach (var f in Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
            f.CollisionGroup = group;
        }
    }

    // Contacts mix friction and bounciness when they begin; touching ones are told about the change.
    private void ResetTouchingContacts()
    {
        if (Body == null) return;
        for (var edge = Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA.Tag != this && contact.FixtureB.Tag != this) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }

    /// <summary>A point of this collider's outline in its object's space, with the offset applied.</summary>
    protected Vector2 Local(Vector2 p) => p + offset;
}
