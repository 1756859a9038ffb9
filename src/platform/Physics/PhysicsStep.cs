/*
 * Runs the parts of a physics step that surround the library's own. PhysicsWorld2D.Step calls
 * CheckJointDependencies, then PrepareBodies and ApplyEffectors, steps the library, and afterwards
 * calls FinishMoves and BreakJoints. The body, joint and effector lists are the world's own, so
 * changes made there show up here at once.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Grimbolt.Physics;

/// <summary>
/// The work around the library's step: forces, moves and effectors before it, moves undone and
/// joints broken after it.
/// </summary>
internal sealed class PhysicsStep(PhysicsWorld2D world, World aether, List<Rigidbody2D> bodies, List<Joint2D> joints, List<Effector2D> effectors)
{
    private bool anyMoves;

    /// <summary>
    /// Whether any body was awake as the library's step began; when none was, the step left every
    /// contact as it was.
    /// </summary>
    public bool AnyAwakeBeforeStep { get; private set; }

    public void PrepareBodies(float dt)
    {
        var gravity = aether.Gravity;
        var anyAwake = false;
        anyMoves = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            // Noted before the null test so that FinishMoves also clears a move request whose body
            // does not exist.
            if (rb.HasMovePosition) anyMoves = true;
            if (body == null) continue;
            rb.PreStepVelocity = body.LinearVelocity.ToNumerics();
            if (rb.HasPendingForces) rb.ApplyPendingForces();
            // Sleeping bodies are left out because ApplyForce would wake them. Example: scale 0.5
            // and mass 2 under gravity -9.81 give a force of -9.81.
            if (body.BodyType == BodyType.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f && body.Awake)
            {
                body.ApplyForce(gravity * (rb.GravityScale * body.Mass));
            }
            if (rb.HasMovePosition)
            {
                // The move is made by velocity: 0.1 units in a 0.02 s step needs 5 units per
                // second. The velocity from before is saved for FinishMoves to restore, or the
                // body would keep flying on.
                rb.SavedVelocity = body.LinearVelocity.ToNumerics();
                body.LinearVelocity = ((rb.MoveTarget - body.Position.ToNumerics()) / dt).ToAether();
                body.Awake = true;
            }
            rb.AwakeBeforeStep = body.Awake && body.BodyType != BodyType.Static;
            anyAwake |= rb.AwakeBeforeStep;
        }
        AnyAwakeBeforeStep = anyAwake;
    }

    public void FinishMoves()
    {
        if (!anyMoves) return;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.HasMovePosition) continue;
            if (rb.Body != null) rb.Body.LinearVelocity = rb.SavedVelocity.ToAether();
            rb.HasMovePosition = false;
        }
    }

    /// <summary>
    /// Must follow PrepareBodies, which resets the awake flags that Affect may raise. The contact
    /// tracker is refreshed after the library's step, so the pairs used here are those known before
    /// it.
    /// </summary>
    public void ApplyEffectors(int stepIndex)
    {
        if (effectors.Count == 0) return;
        var touching = world.Contacts.Touching;
        for (var i = 0; i < touching.Count; i++)
        {
            var pair = touching[i];
            if (pair.A.Body == null || pair.B.Body == null) continue;
            var ea = EffectorOf(pair.A);
            if (ea != null) Affect(ea, pair.B, stepIndex);
            var eb = EffectorOf(pair.B);
            if (eb != null) Affect(eb, pair.A, stepIndex);
        }
    }

    private Effector2D? EffectorOf(Collider2D c)
    {
        // The generation changes whenever an effector is added or removed, so a matching number
        // means the cached answer still holds, even when it is null.
        if (c.EffectorGeneration == world.EffectorGeneration) return c.CachedEffector;
        c.EffectorGeneration = world.EffectorGeneration;
        c.CachedEffector = null;
        foreach (var e in effectors)
        {
            if (e.GameObject != c.GameObject) continue;
            c.CachedEffector = e;
            break;
        }
        return c.CachedEffector;
    }

    private void Affect(Effector2D effector, Collider2D other, int stepIndex)
    {
        var rb = other.Rigidbody;
        if (rb?.Body == null || rb.Body.BodyType != BodyType.Dynamic || !effector.Reaches(other)) return;
        // The mark holds the last effector and step, so a body touching through several colliders
        // in a row is not pushed again by the same effector.
        if (rb.EffectorMark == effector && rb.EffectorStep == stepIndex) return;
        rb.EffectorMark = effector;
        rb.EffectorStep = stepIndex;
        effector.ApplyTo(rb);
        // The effector may have woken a body that was asleep in PrepareBodies, so both flags are
        // brought up to date.
        if (!rb.Body.Awake) return;
        rb.AwakeBeforeStep = true;
        AnyAwakeBeforeStep = true;
    }

    public void BreakJoints(float dt)
    {
        var invDt = 1f / dt;
        // Break raises the Broke event, and a handler may end the scene, so IsCleared is checked
        // on each pass.
        for (var i = 0; i < joints.Count && !world.IsCleared; i++)
        {
            var j = joints[i];
            if (j.ShouldBreak(invDt)) j.Break(world);
        }
    }

    public void CheckJointDependencies()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            // Queues a joint only when its presence disagrees with its own state and its
            // dependencies; the ApplyPending that follows in the step removes or rebuilds it.
            if (j.HasDependencies && (j.Aether != null) != (j.Live && j.DependenciesAlive())) world.MarkDirty(j);
        }
    }
}
