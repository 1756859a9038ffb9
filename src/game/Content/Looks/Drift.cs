using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// A streak of wind that flows along its parent's x from one end of the stream to the other,
/// fading in and out, and starts again.
public sealed class Drift : Behaviour
{
    public float from;
    public float to = 5f;
    public float speed = 3f;
    /// Where along the stream it starts, 0..1, so several streaks do not move in step.
    public float offset;
    public float alpha = 0.6f;
    private SpriteRenderer? picture;
    private float travelled;

    protected override void Start()
    {
        picture = GetComponent<SpriteRenderer>();
        travelled = offset * (to - from);
        Place();
    }

    protected override void Update()
    {
        travelled += speed * Time.DeltaTime;
        if (to > from) travelled %= to - from;
        Place();
    }

    private void Place()
    {
        var length = to - from;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(from + travelled, p.Y, p.Z);
        if (picture == null || length <= 0f) return;
        var c = picture.Color;
        var along = travelled / length;
        picture.Color = new Color(c.R, c.G, c.B, alpha * MathF.Min(1f, MathF.Min(along, 1f - along) * 4f));
    }
}
