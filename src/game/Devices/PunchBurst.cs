using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// Shows that a boxing glove has fired: a short burst in front of the fist as it flies out.
public sealed class PunchBurst : Behaviour, IDrawable
{
    public const float Duration = 0.35f;

    public BoxerScript? boxer;
    public Transform? fist;
    public Sprite? burst;
    /// In front of the fist, in world units (the punch always goes towards +x).
    public Vector2 ahead = new(0.45f, 0f);
    public int order;

    private float firedAt = float.NegativeInfinity;
    private bool seen;

    public bool IsShowing => Time.CurrentTime - firedAt < Duration;

    protected override void LateUpdate()
    {
        if (seen || boxer is not { isPunched: true }) return;
        seen = true;
        firedAt = Time.CurrentTime;
    }

    public void CollectDraws(DrawList list)
    {
        if (burst == null || fist == null || !IsShowing) return;
        var t = (Time.CurrentTime - firedAt) / Duration;
        var at = new Vector2(fist.Position.X, fist.Position.Y) + ahead;
        var m = Matrix3x2.CreateScale(0.6f + 0.6f * t) * Matrix3x2.CreateTranslation(at);
        list.Sprite(DrawSpace.World, order, burst, m, Color.White.WithAlpha(1f - t * t));
    }
}
