using System.Diagnostics;
using Grimbolt.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// The scene's physics world. The engine steps it at a fixed 0.02 s: pending changes of bodies,
/// colliders and joints are applied, transforms moved by hand are pushed into their bodies, the
/// world steps, dynamic and moving kinematic bodies write their poses back, and the step's
/// contacts are sent as Enter/Stay/Exit callbacks. Queries apply pending changes first, so they see
/// colliders created or moved since the last step.
///
/// Layers: each collider takes its object's Layer (0..31); the collision matrix is per world and so
/// starts all-colliding with every scene: set it while building the scene.
/// </summary>
public sealed class PhysicsWorld2D
{
    /// <summary>Every layer but 2, "ignore raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 2;

    /// <summary>How far an unlimited ray looks.</summary>
    public const float MaxRayDistance = 1000f;

    private readonly GameEngine engine;
    private readonly World world;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<Joint2D> joints = new();
    private readonly List<Effector2D> effectors = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly QueryReportFixtureDelegate wakeQuery;
    private readonly PhysicsQueries queries;
    private readonly TransformSync sync;
    private readonly PhysicsStep stepper;
    private readonly PendingChanges<Rigidbody2D> dirtyBodies = new();
    private readonly PendingChanges<Collider2D> dirtyColliders = new();
    private readonly PendingChanges<Joint2D> dirtyJoints = new();
    private readonly Action<Rigidbody2D> applyBody;
    private readonly Action<Collider2D> applyCollider;
    private readonly Action<Joint2D> applyJoint;
    private SolverIterations iterations;
    private Body? ground;
    private int nextColliderId = 1;
    private int collisionGroups;
    private int effectorGeneration;
    private int stepIndex;
    private bool applying;
    private bool layerWarningLogged;

    internal PhysicsWorld2D(GameEngine engine)
    {
        this.engine = engine;
        applyBody = ApplyBody;
        applyCollider = ApplyCollider;
        applyJoint = ApplyJoint;
        world = new World(new AVector2(0f, -9.81f));
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        Array.Fill(layerMasks, uint.MaxValue);
        wakeQuery = WakeFound;
        queries = new PhysicsQueries(this, world);
        sync = new TransformSync(this, engine, bodies, colliders);
        stepper = new PhysicsStep(this, world, bodies, joints, effectors);
    }

    internal GameEngine Engine => engine;
    internal ContactTracker Contacts { get; } = new();
    internal ShapeBuilder Builder { get; } = new();
    internal bool IsCleared { get; private set; }
    internal int EffectorGeneration => effectorGeneration;

    /// <summary>
    /// Counts changes made to the library's world outside its step (bodies, fixtures, filters,
    /// poses set by hand): while it stands still and every body sleeps, the contacts cannot change.
    /// </summary>
    internal int Changes { get; private set; }
    private int changesAtLastCollect = -1;

    internal void NoteChange()
    {
        Changes++;
        sync.StructureChanged();
    }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Solver passes per step for this world (the library's own defaults live in a shared static).</summary>
    public int VelocityIterations { get => iterations.VelocityIterations; set => iterations.VelocityIterations = Math.Max(1, value); }
    public int PositionIterations { get => iterations.PositionIterations; set => iterations.PositionIterations = Math.Max(1, value); }

    /// <summary>
    /// Whether point, circle and ray queries find triggers (the pointer's OnMouseDown uses OverlapPoint too).
    /// </summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps taken so far in this scene.</summary>
    public int StepCount => stepIndex;

    /// <summary>
    /// Bytes the physics library itself allocated inside its last step (this thread), so a
    /// measurement can tell the library's allocations from ours.
    /// </summary>
    public long LastStepAllocatedBytes { get; private set; }

    /// <summary>The same, summed over every step of this world.</summary>
    public long StepAllocatedBytes { get; private set; }

    /// <summary>
    /// Bytes the library allocated while our colliders built their fixtures (a growing swipe line
    /// builds some every frame), summed over this world.
    /// </summary>
    public long FixtureAllocatedBytes { get; internal set; }

    /// <summary>
    /// Everything the library allocated on this thread: inside its steps and while building fixtures.
    /// </summary>
    public long LibraryAllocatedBytes => StepAllocatedBytes + FixtureAllocatedBytes;

    /// <summary>
    /// Stopwatch ticks spent inside the library's steps, so a measurement can tell our share of a frame.
    /// </summary>
    internal long LibraryStepTicks { get; private set; }

    // ---- Layers and groups ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (!ValidLayer(layerA) || !ValidLayer(layerB))
        {
            Log.Warning($"IgnoreLayerCollision({layerA}, {layerB}): layers are 0..31; nothing changed.");
            return;
        }
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
        foreach (var c in colliders) c.ApplyFilter();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        ValidLayer(layerA) && ValidLayer(layerB) && (layerMasks[layerA] & (1u << layerB)) == 0;

    /// <summary>A fresh negative collision group: colliders put in it never touch one another.</summary>
    public int NewNonCollidingGroup()
    {
        collisionGroups = collisionGroups % short.MaxValue + 1;
        return -collisionGroups;
    }

    private static bool ValidLayer(int layer) => layer is >= 0 and < 32;

    internal int LayerOf(GameObject go)
    {
        var layer = go.Layer;
        if (ValidLayer(layer)) return layer;
        if (!layerWarningLogged)
        {
            layerWarningLogged = true;
            Log.Warning($"{go.Name}: layer {layer} is outside 0..31; its colliders use layer 0.");
        }
        return 0;
    }

    internal Category CategoryOf(int layer) => (Category)unchecked((int)(1u << layer));
    internal Category MaskOf(int layer) => (Category)unchecked((int)layerMasks[layer]);

    // ---- Queries ----

    /// <summary>
    /// The collider containing the point, triggers included (unless QueriesHitTriggers is off), edges
    /// never. With several, the one on the most recently created object wins; on one object, the
    /// collider enabled last.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        return queries.TopAt(point, layerMask);
    }

    /// <summary>
    /// Every collider containing the point, in the OverlapPoint order (the one it would pick first).
    /// </summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var results = new List<Collider2D>();
        OverlapPointAll(point, results, layerMask);
        return results.ToArray();
    }

    /// <summary>
    /// Adds the colliders to results (which is cleared first) and returns how many; allocates nothing.
    /// </summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        return queries.OverlapPointAll(point, results, layerMask);
    }

    /// <summary>Every collider overlapping the circle (edges included), in the OverlapPoint order.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers)
    {
        var results = new List<Collider2D>();
        OverlapCircleAll(centre, radius, results, layerMask);
        return results.ToArray();
    }

    public int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        return queries.OverlapCircleAll(centre, radius, results, layerMask);
    }

    /// <summary>The first collider overlapping the circle, in the OverlapPoint order.</summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        return queries.OverlapCircle(centre, radius, layerMask);
    }

    /// <summary>
    /// The closest collider along the ray (triggers included unless QueriesHitTriggers is off). A ray
    /// that starts inside a collider hits it at distance 0. Ties go to the OverlapPoint order.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        return queries.Raycast(origin, direction, distance, layerMask);
    }

    /// <summary>
    /// Brings the physics up to date with the scene (pending changes, moved transforms) for a query.
    /// </summary>
    internal void SyncForQuery()
    {
        if (IsCleared || world.IsLocked) return;
        ApplyPending();
        sync.PushMoved();
    }

    // ---- The step ----

    internal void Step(float dt)
    {
        if (IsCleared) return;
        stepIndex++;
        stepper.CheckJointDependencies();
        ApplyPending();
        sync.PushMoved();
        stepper.PrepareBodies(dt);
        stepper.ApplyEffectors(stepIndex);
        sync.RememberPoses();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        world.Step(dt, ref iterations);
        LibraryStepTicks += Stopwatch.GetTimestamp() - started;
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        StepAllocatedBytes += LastStepAllocatedBytes;
        stepper.FinishMoves();
        sync.WriteBack();
        sync.RecordTransforms();
        stepper.BreakJoints(dt);
        if (IsCleared) return;
        var unchanged = Changes == changesAtLastCollect;
        Contacts.Collect(world, stepIndex, unchanged, unchanged && !stepper.AnyAwakeBeforeStep);
        changesAtLastCollect = Changes;
        Contacts.Dispatch(engine, this);
    }

    /// <summary>
    /// Marks, for this frame's drawing, where each moving body stands the fraction of a step after
    /// the last one (see Transform.DrawnLocalToWorld2D).
    /// </summary>
    internal void ShiftForDrawing(float fraction, int stamp)
    {
        if (!IsCleared) sync.ShiftForDrawing(fraction, stamp);
    }

    /// <summary>Ends the world with its scene: no callbacks, nothing more is applied.</summary>
    internal void Clear()
    {
        IsCleared = true;
        world.Clear();
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
        effectors.Clear();
        dirtyBodies.Clear();
        dirtyColliders.Clear();
        dirtyJoints.Clear();
        ground = null;
    }

    /// <summary>
    /// Applies queued structural changes: bodies first, then colliders, then joints, until none are left.
    /// </summary>
    internal void ApplyPending()
    {
        if (IsCleared || applying || world.IsLocked) return;
        if (!AnyPending) return;
        applying = true;
        try
        {
            NoteChange();
            while (AnyPending)
            {
                dirtyBodies.Drain(applyBody);
                dirtyColliders.Drain(applyCollider);
                dirtyJoints.Drain(applyJoint);
            }
        }
        finally
        {
            applying = false;
        }
    }

    private bool AnyPending => dirtyBodies.Any || dirtyColliders.Any || dirtyJoints.Any;

    private void ApplyBody(Rigidbody2D rb)
    {
        rb.Reconcile(this);
        if (!rb.Destroyed || rb.Body != null || !rb.Registered) return;
        rb.Registered = false;
        bodies.Remove(rb);
    }

    private void ApplyCollider(Collider2D c)
    {
        c.Reconcile(this);
        if (c.Destroyed && c.Id != 0 && c.Body == null) colliders.Remove(c);
    }

    private void ApplyJoint(Joint2D j)
    {
        j.Reconcile(this);
        if (!j.Destroyed || !j.Registered || j.Aether != null) return;
        j.Registered = false;
        joints.Remove(j);
    }

    /// <summary>For Rigidbody2D.Position/Rotation setters: the body follows at once.</summary>
    internal void PushIfBody(Rigidbody2D rb)
    {
        if (IsCleared || world.IsLocked || rb.Body == null) return;
        sync.Push(rb);
    }

    // ---- Bookkeeping used by the components ----

    internal void MarkDirty(Rigidbody2D rb)
    {
        if (IsCleared) return;
        NoteChange();
        if (!rb.Registered && !rb.Destroyed)
        {
            rb.Registered = true;
            rb.Depth = TransformSync.DepthOf(rb.Transform);
            bodies.Add(rb);
            sync.BodyOrderChanged();
        }
        dirtyBodies.Add(rb);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (IsCleared) return;
        NoteChange();
        if (c.Id == 0)
        {
            if (c.Destroyed) return;
            c.Id = nextColliderId++;
            colliders.Add(c);
        }
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(Joint2D j)
    {
        if (IsCleared) return;
        NoteChange();
        if (!j.Registered && !j.Destroyed)
        {
            j.Registered = true;
            joints.Add(j);
        }
        dirtyJoints.Add(j);
    }

    internal void AddEffector(Effector2D e)
    {
        if (IsCleared || effectors.Contains(e)) return;
        effectors.Add(e);
        effectorGeneration++;
    }

    internal void RemoveEffector(Effector2D e)
    {
        if (effectors.Remove(e)) effectorGeneration++;
    }

    /// <summary>A new body: the colliders below it and the joints that name it can now attach.</summary>
    internal void OnBodyCreated(Rigidbody2D rb)
    {
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            if (c.Id != 0) MarkDirty(c);
        }
        foreach (var j in joints)
        {
            if (j.ConnectedBody == rb || j.GameObject == rb.GameObject) MarkDirty(j);
        }
    }

    internal Body CreateBody(Vector2 position, float angle, BodyType type) => world.CreateBody(position.ToAether(), angle, type);

    internal void RemoveBody(Body body)
    {
        if (body.World != null) world.Remove(body);
    }

    internal void AddJoint(Joint joint) => world.Add(joint);

    internal void RemoveJoint(Joint joint) => world.Remove(joint);

    /// <summary>A static body at the origin for joints pinned to the world.</summary>
    internal Body Ground => ground ??= world.CreateBody(AVector2.Zero, 0f, BodyType.Static);

    /// <summary>
    /// Wakes the body and everything touching it or overlapping its fixtures (sleepers do not see
    /// static triggers moved over them otherwise).
    /// </summary>
    internal void WakeAround(Body body)
    {
        NoteChange();
        if (body.BodyType != BodyType.Static) body.Awake = true;
        WakeTouching(body);
        foreach (var f in body.FixtureList) WakeAround(f);
    }

    /// <summary>Wakes the dynamic bodies whose boxes overlap the fixture's.</summary>
    internal void WakeAround(Fixture fixture)
    {
        for (var child = 0; child < fixture.ProxyCount; child++)
        {
            fixture.GetAABB(out var aabb, child);
            world.QueryAABB(wakeQuery, ref aabb);
        }
    }

    internal void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (edge.Other.BodyType == BodyType.Dynamic) edge.Other.Awake = true;
        }
    }

    private static bool WakeFound(Fixture fixture)
    {
        var body = fixture.Body;
        if (body.BodyType == BodyType.Dynamic && !body.Awake) body.Awake = true;
        return true;
    }
}
