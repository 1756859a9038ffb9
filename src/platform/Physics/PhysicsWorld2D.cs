using System.Numerics;
using Grimbolt.Engine;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Grimbolt.Engine.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// The scene's physics world. The engine steps it at a fixed 0.02 s: pending changes of bodies,
/// colliders and joints are applied, transforms moved by hand are pushed into their bodies, the
/// world steps, dynamic and moving kinematic bodies write their poses back, and the step's
/// contacts are sent as Enter/Stay/Exit callbacks. Queries apply pending changes first, so they see
/// colliders created or moved since the last step.
///
/// Layers: each collider takes its object's Layer (0..31); the collision matrix is per world and so
/// starts all-colliding with every scene: set it while building the scene.
public sealed class PhysicsWorld2D
{
    /// Every layer but 2, "ignore raycast".
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 2;

    /// How far an unlimited ray looks.
    public const float MaxRayDistance = 1000f;

    private readonly GameEngine engine;
    private readonly World world;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<Joint2D> joints = new();
    private readonly List<Effector2D> effectors = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly QueryReportFixtureDelegate wakeQuery;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly QueryReportFixtureDelegate circleQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private readonly CircleShape probeCircle = new(1f, 0f);
    private readonly List<Collider2D> queryResults = new();
    private List<Rigidbody2D> dirtyBodies = new();
    private List<Collider2D> dirtyColliders = new();
    private List<Joint2D> dirtyJoints = new();
    private List<Rigidbody2D> spareBodies = new();
    private List<Collider2D> spareColliders = new();
    private List<Joint2D> spareJoints = new();
    private SolverIterations iterations;
    private Body? ground;
    private int nextColliderId = 1;
    private int ropeGroups;
    private int effectorGeneration;
    private int stepIndex;
    private bool applying;
    private bool bodyOrderDirty;
    private bool layerWarningLogged;

    // Query state, kept in fields so that the cached callbacks allocate nothing.
    private AVector2 queryPoint;
    private int queryMask;
    private Collider2D? queryBest;
    private float queryBestFraction;
    private AVector2 queryBestPoint;
    private AVector2 queryBestNormal;
    private ATransform queryTransform;

    internal PhysicsWorld2D(GameEngine engine)
    {
        this.engine = engine;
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
        pointQuery = PointFound;
        circleQuery = CircleFound;
        rayQuery = RayFound;
    }

    internal GameEngine Engine => engine;
    internal ContactTracker Contacts { get; } = new();
    internal ShapeBuilder Builder { get; } = new();
    internal bool IsCleared { get; private set; }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// Solver passes per step for this world (the library's own defaults live in a shared static).
    public int VelocityIterations { get => iterations.VelocityIterations; set => iterations.VelocityIterations = Math.Max(1, value); }
    public int PositionIterations { get => iterations.PositionIterations; set => iterations.PositionIterations = Math.Max(1, value); }

    /// Whether point, circle and ray queries find triggers (the pointer's OnMouseDown uses OverlapPoint too).
    public bool QueriesHitTriggers { get; set; } = true;

    /// Physics steps taken so far in this scene.
    public int StepCount => stepIndex;

    public int BodyCount => bodies.Count;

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

    /// A fresh negative collision group: colliders in it never touch each other (a rope's links).
    public int NewRopeGroup()
    {
        ropeGroups = ropeGroups % short.MaxValue + 1;
        return -ropeGroups;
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

    /// The collider containing the point, triggers included (unless QueriesHitTriggers is off), edges
    /// never. With several, the one on the most recently created object wins; on one object, the
    /// collider enabled last.
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        return TopAt(point, layerMask);
    }

    /// Every collider containing the point, in the OverlapPoint order (the one it would pick first).
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var results = new List<Collider2D>();
        OverlapPointAll(point, results, layerMask);
        return results.ToArray();
    }

    /// Adds the colliders to results (which is cleared first) and returns how many; allocates nothing.
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        results.Clear();
        queryPoint = point.ToAether();
        queryMask = layerMask;
        queryResults.Clear();
        var aabb = new AABB(queryPoint - new AVector2(1e-4f), queryPoint + new AVector2(1e-4f));
        world.QueryAABB(pointQuery, ref aabb);
        queryBest = null;
        SortAndCopy(results);
        return results.Count;
    }

    /// Every collider overlapping the circle (edges included), in the OverlapPoint order.
    public Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers)
    {
        var results = new List<Collider2D>();
        OverlapCircleAll(centre, radius, results, layerMask);
        return results.ToArray();
    }

    public int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        results.Clear();
        queryResults.Clear();
        queryMask = layerMask;
        probeCircle.Radius = MathF.Max(radius, 1e-4f);
        queryTransform = new ATransform(centre.ToAether(), 0f);
        var r = new AVector2(probeCircle.Radius);
        var aabb = new AABB(centre.ToAether() - r, centre.ToAether() + r);
        world.QueryAABB(circleQuery, ref aabb);
        SortAndCopy(results);
        return results.Count;
    }

    /// The first collider overlapping the circle, in the OverlapPoint order.
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers)
    {
        OverlapCircleAll(centre, radius, queryResults, layerMask);
        var first = queryResults.Count > 0 ? queryResults[0] : null;
        queryResults.Clear();
        return first;
    }

    /// The closest collider along the ray (triggers included unless QueriesHitTriggers is off). A ray
    /// that starts inside a collider hits it at distance 0. Ties go to the OverlapPoint order.
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        SyncForQuery();
        if (!(direction.LengthSquared() > 1e-12f) || float.IsNaN(distance) || distance < 0f) return default;
        var dir = Vector2.Normalize(direction);
        var length = float.IsPositiveInfinity(distance) ? MaxRayDistance : distance;
        var inside = TopAt(origin, layerMask);
        if (inside != null) return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        if (length <= 0f) return default;
        queryMask = layerMask;
        queryBest = null;
        queryBestFraction = float.PositiveInfinity;
        world.RayCast(rayQuery, origin.ToAether(), (origin + dir * length).ToAether());
        var best = queryBest;
        queryBest = null;
        if (best == null) return default;
        return new RaycastHit2D(best, queryBestPoint.ToNumerics(), queryBestNormal.ToNumerics(), queryBestFraction * length, queryBestFraction);
    }

    /// Brings the physics up to date with the scene (pending changes, moved transforms) for a query.
    internal void SyncForQuery()
    {
        if (IsCleared || world.IsLocked) return;
        ApplyPending();
        SyncTransforms();
    }

    private Collider2D? TopAt(Vector2 point, int layerMask)
    {
        queryPoint = point.ToAether();
        queryMask = layerMask;
        queryBest = null;
        queryResults.Clear();
        var aabb = new AABB(queryPoint - new AVector2(1e-4f), queryPoint + new AVector2(1e-4f));
        world.QueryAABB(pointQuery, ref aabb);
        Collider2D? best = null;
        foreach (var c in queryResults)
        {
            if (best == null || IsAbove(c, best)) best = c;
        }
        queryResults.Clear();
        return best;
    }

    private bool Accepts(Collider2D c) =>
        (queryMask & (1 << c.AppliedLayer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    private bool PointFound(Fixture fixture)
    {
        if (fixture.Tag is Collider2D c && Accepts(c) && fixture.TestPoint(ref queryPoint) && !queryResults.Contains(c)) queryResults.Add(c);
        return true;
    }

    private bool CircleFound(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c) || queryResults.Contains(c)) return true;
        fixture.Body.GetTransform(out var xf);
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (!Collision.TestOverlap(probeCircle, 0, fixture.Shape, child, ref queryTransform, ref xf)) continue;
            queryResults.Add(c);
            break;
        }
        return true;
    }

    private float RayFound(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c)) return -1f;
        if (queryBest == null || fraction < queryBestFraction || (fraction == queryBestFraction && IsAbove(c, queryBest)))
        {
            queryBest = c;
            queryBestFraction = fraction;
            queryBestPoint = point;
            queryBestNormal = normal;
        }
        return fraction;
    }

    /// The query order: later objects above earlier ones, and on one object later colliders above.
    private static bool IsAbove(Collider2D a, Collider2D b)
    {
        var ia = a.GameObject.CreationIndex;
        var ib = b.GameObject.CreationIndex;
        return ia != ib ? ia > ib : a.Id > b.Id;
    }

    private void SortAndCopy(List<Collider2D> results)
    {
        results.AddRange(queryResults);
        queryResults.Clear();
        // Insertion sort: short lists, no allocation, stable.
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            while (j >= 0 && IsAbove(c, results[j]))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    // ---- The step ----

    internal void Step(float dt)
    {
        if (IsCleared) return;
        stepIndex++;
        CheckJointDependencies();
        ApplyPending();
        SyncTransforms();
        PrepareBodies(dt);
        ApplyEffectors();
        world.Step(dt, ref iterations);
        FinishMoves();
        WriteBack();
        RecordTransforms();
        BreakJoints(dt);
        if (IsCleared) return;
        Contacts.Collect(world, stepIndex);
        Contacts.Dispatch(engine, this);
    }

    /// Ends the world with its scene: no callbacks, nothing more is applied.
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

    /// Applies queued structural changes: bodies first, then colliders, then joints, until none are left.
    internal void ApplyPending()
    {
        if (IsCleared || applying || world.IsLocked) return;
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0 && dirtyJoints.Count == 0) return;
        applying = true;
        try
        {
            while (dirtyBodies.Count > 0 || dirtyColliders.Count > 0 || dirtyJoints.Count > 0)
            {
                var batchBodies = dirtyBodies;
                dirtyBodies = spareBodies;
                foreach (var rb in batchBodies)
                {
                    rb.Queued = false;
                    rb.Reconcile(this);
                    if (rb.Destroyed && rb.Body == null && rb.Registered)
                    {
                        rb.Registered = false;
                        bodies.Remove(rb);
                    }
                }
                batchBodies.Clear();
                spareBodies = batchBodies;

                var batchColliders = dirtyColliders;
                dirtyColliders = spareColliders;
                foreach (var c in batchColliders)
                {
                    c.Queued = false;
                    c.Reconcile(this);
                    if (c.Destroyed && c.Id != 0 && c.Body == null) colliders.Remove(c);
                }
                batchColliders.Clear();
                spareColliders = batchColliders;

                var batchJoints = dirtyJoints;
                dirtyJoints = spareJoints;
                foreach (var j in batchJoints)
                {
                    j.Queued = false;
                    j.Reconcile(this);
                    if (j.Destroyed && j.Registered && j.Aether == null)
                    {
                        j.Registered = false;
                        joints.Remove(j);
                    }
                }
                batchJoints.Clear();
                spareJoints = batchJoints;
            }
        }
        finally
        {
            applying = false;
        }
    }

    /// Pushes hand-moved transforms into their bodies; reshapes colliders whose scale or place on
    /// their body changed; follows layer changes.
    private void SyncTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body == null) continue;
            var t = rb.Transform;
            if (t.Version == rb.RecordedVersion && t.Parent == rb.RecordedParent) continue;
            Push(rb);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Body == null) continue;
            var layer = LayerOf(c.GameObject);
            if (layer != c.AppliedLayer)
            {
                c.AppliedLayer = layer;
                c.ApplyFilter();
            }
            var t = c.Transform;
            var version = t.Version;
            if (version == c.RecordedVersion && t.Parent == c.RecordedParent) continue;
            c.RecordedVersion = version;
            c.RecordedParent = t.Parent;
            if (c.FindRigidbody() != c.Rigidbody)
            {
                MarkDirty(c);
                continue;
            }
            var own = t.LocalToWorld2D;
            Matrix3x2 toBody;
            if (c.Rigidbody == null)
            {
                AetherMath.Pose(own, out var p, out var angle);
                var body = c.Body;
                if (body.Position.ToNumerics() != p || body.Rotation != angle)
                {
                    body.SetTransform(p.ToAether(), angle);
                    WakeAround(body);
                }
                toBody = AetherMath.Relative(own, own);
            }
            else
            {
                toBody = AetherMath.Relative(own, c.Rigidbody.Transform.LocalToWorld2D);
            }
            if (!AetherMath.NearlyEqual(toBody, c.AppliedToBody))
            {
                c.ShapeDirty = true;
                MarkDirty(c);
            }
        }
        ApplyPending();
    }

    /// Puts the body where its transform is now, and wakes it and whatever it touches there.
    private void Push(Rigidbody2D rb)
    {
        var t = rb.Transform;
        AetherMath.Pose(t.LocalToWorld2D, out var p, out var angle);
        rb.Body!.SetTransform(p.ToAether(), angle);
        rb.LastPosition = p;
        rb.LastAngle = angle;
        rb.RecordedVersion = t.Version;
        rb.RecordedParent = t.Parent;
        var depth = DepthOf(t);
        if (depth != rb.Depth)
        {
            rb.Depth = depth;
            bodyOrderDirty = true;
        }
        WakeAround(rb.Body);
    }

    /// For Rigidbody2D.Position/Rotation setters: the body follows at once.
    internal void PushIfBody(Rigidbody2D rb)
    {
        if (IsCleared || world.IsLocked || rb.Body == null) return;
        Push(rb);
    }

    private void PrepareBodies(float dt)
    {
        var gravity = world.Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            rb.PreStepVelocity = body.LinearVelocity.ToNumerics();
            if (rb.HasPendingForces) rb.ApplyPendingForces();
            if (body.BodyType == BodyType.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f && body.Awake)
            {
                body.ApplyForce(gravity * (rb.GravityScale * body.Mass));
            }
            if (!rb.HasMovePosition && !rb.HasMoveRotation) continue;
            rb.SavedVelocity = body.LinearVelocity.ToNumerics();
            rb.SavedAngularVelocity = body.AngularVelocity;
            if (rb.HasMovePosition) body.LinearVelocity = ((rb.MoveTarget - body.Position.ToNumerics()) / dt).ToAether();
            if (rb.HasMoveRotation) body.AngularVelocity = (rb.MoveTargetAngle - body.Rotation) / dt;
            body.Awake = true;
        }
    }

    private void FinishMoves()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.HasMovePosition && !rb.HasMoveRotation) continue;
            if (rb.Body != null)
            {
                if (rb.HasMovePosition) rb.Body.LinearVelocity = rb.SavedVelocity.ToAether();
                if (rb.HasMoveRotation) rb.Body.AngularVelocity = rb.SavedAngularVelocity;
            }
            rb.HasMovePosition = false;
            rb.HasMoveRotation = false;
        }
    }

    private void ApplyEffectors()
    {
        if (effectors.Count == 0) return;
        var touching = Contacts.Touching;
        for (var i = 0; i < touching.Count; i++)
        {
            var pair = touching[i];
            if (pair.A.Body == null || pair.B.Body == null) continue;
            var ea = EffectorOf(pair.A);
            if (ea != null) Affect(ea, pair.B);
            var eb = EffectorOf(pair.B);
            if (eb != null) Affect(eb, pair.A);
        }
    }

    private Effector2D? EffectorOf(Collider2D c)
    {
        if (c.EffectorGeneration == effectorGeneration) return c.CachedEffector;
        c.EffectorGeneration = effectorGeneration;
        c.CachedEffector = null;
        foreach (var e in effectors)
        {
            if (e.GameObject != c.GameObject) continue;
            c.CachedEffector = e;
            break;
        }
        return c.CachedEffector;
    }

    private void Affect(Effector2D effector, Collider2D other)
    {
        var rb = other.Rigidbody;
        if (rb?.Body == null || rb.Body.BodyType != BodyType.Dynamic || !effector.Reaches(other)) return;
        if (rb.EffectorMark == effector && rb.EffectorStep == stepIndex) return;
        rb.EffectorMark = effector;
        rb.EffectorStep = stepIndex;
        effector.ApplyTo(rb);
    }

    /// Moving bodies' poses onto their transforms, parents before children so each lands where its body is.
    private void WriteBack()
    {
        if (bodyOrderDirty) SortBodiesByDepth();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body == null || body.BodyType == BodyType.Static) continue;
            var p = body.Position.ToNumerics();
            var angle = body.Rotation;
            if (p == rb.LastPosition && angle == rb.LastAngle) continue;
            var t = rb.Transform;
            var z = t.Parent == null ? t.LocalPosition.Z : t.Position.Z;
            t.Position = new Vector3(p, z);
            if (angle != rb.LastAngle)
            {
                // Turn about the world z axis by the change, which keeps a mirror (a half turn about y) intact.
                t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - rb.LastAngle));
            }
            rb.LastPosition = p;
            rb.LastAngle = angle;
        }
    }

    private void RecordTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body == null) continue;
            rb.RecordedVersion = rb.Transform.Version;
            rb.RecordedParent = rb.Transform.Parent;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Rigidbody?.Body == null || c.Rigidbody.Body.BodyType == BodyType.Static) continue;
            c.RecordedVersion = c.Transform.Version;
            c.RecordedParent = c.Transform.Parent;
        }
    }

    private void BreakJoints(float dt)
    {
        var invDt = 1f / dt;
        for (var i = 0; i < joints.Count && !IsCleared; i++)
        {
            var j = joints[i];
            if (j.ShouldBreak(invDt)) j.Break(this);
        }
    }

    private void CheckJointDependencies()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.HasDependencies && (j.Aether != null) != (j.Live && j.DependenciesAlive())) MarkDirty(j);
        }
    }

    private void SortBodiesByDepth()
    {
        bodyOrderDirty = false;
        for (var i = 1; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].Depth > rb.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = rb;
        }
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    // ---- Bookkeeping used by the components ----

    internal void MarkDirty(Rigidbody2D rb)
    {
        if (IsCleared) return;
        if (!rb.Registered && !rb.Destroyed)
        {
            rb.Registered = true;
            rb.Depth = DepthOf(rb.Transform);
            bodies.Add(rb);
            bodyOrderDirty = true;
        }
        if (rb.Queued) return;
        rb.Queued = true;
        dirtyBodies.Add(rb);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (IsCleared) return;
        if (c.Id == 0)
        {
            if (c.Destroyed) return;
            c.Id = nextColliderId++;
            colliders.Add(c);
        }
        if (c.Queued) return;
        c.Queued = true;
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(Joint2D j)
    {
        if (IsCleared) return;
        if (!j.Registered && !j.Destroyed)
        {
            j.Registered = true;
            joints.Add(j);
        }
        if (j.Queued) return;
        j.Queued = true;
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

    /// A new body: the colliders below it and the joints that name it can now attach.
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

    /// A static body at the origin for joints pinned to the world.
    internal Body Ground => ground ??= world.CreateBody(AVector2.Zero, 0f, BodyType.Static);

    /// Wakes the body and everything touching it or overlapping its fixtures (sleepers do not see
    /// static triggers moved over them otherwise).
    internal void WakeAround(Body body)
    {
        if (body.BodyType != BodyType.Static) body.Awake = true;
        WakeTouching(body);
        foreach (var f in body.FixtureList) WakeAround(f);
    }

    /// Wakes the dynamic bodies whose boxes overlap the fixture's.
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
