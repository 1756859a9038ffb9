using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// A patrolling trap: walks back and forth along a horizontal stretch through its rigid body, and
/// turns at the stretch's ends and in front of obstacles. A turn plays the animator's "Flip" state;
/// the state's end calls Flip, which mirrors the trap and sends it the other way.
public sealed class MovingTrap : Trap
{
    /// The probe looks this far ahead of the trap's position for an obstacle.
    private const float ProbeReach = 1f;

    public float distance;
    public Rigidbody2D? rb;
    public float speed = 10f;
    public int isFaceRight = 1;
    public Animator? animator;
    public int grounds;
    public bool isTurning;
    public float startPoint;
    public float endPoint;
    public float frontDistance = 0.5f;
    public bool freeMove;

    /// The patrol length comes from the editor's target handle.
    public void LoadAditionalData(LevelObjectData data) => distance = data.target.x;

    protected override void Start()
    {
        var x = Transform.Position.X;
        startPoint = MathF.Min(x, x + distance);
        endPoint = MathF.Max(x, x + distance);
    }

    protected override void Update()
    {
        Move();
        ProbeAhead();
        CheckStretch();
    }

    /// Ends a turn; the turn animation calls it when it is done.
    public void Flip()
    {
        isFaceRight = -isFaceRight;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        isTurning = false;
        animator?.SetBool("Flip", false);
    }

    /// The speed is a step per frame: it follows the frame time, as the designers tuned it.
    private void Move()
    {
        if (rb == null) return;
        rb.Velocity = new Vector2(Time.DeltaTime * speed * isFaceRight, rb.Velocity.Y);
    }

    /// Runs in every frame the ray hits, so a trap facing a wall stays stopped until its turn is done.
    private void ProbeAhead()
    {
        var p = Transform.Position;
        var direction = new Vector2(1f, 0f) * isFaceRight * frontDistance;
        if (Physics2D.Raycast(new Vector2(p.X, p.Y), direction, ProbeReach, grounds)) Turn();
    }

    private void CheckStretch()
    {
        if (freeMove || isTurning) return;
        var x = Transform.Position.X;
        if ((x < startPoint && isFaceRight == -1) || (x > endPoint && isFaceRight == 1)) Turn();
    }

    private void Turn()
    {
        isTurning = true;
        if (rb != null) rb.Velocity = Vector2.Zero;
        animator?.SetBool("Flip", true);
    }
}
