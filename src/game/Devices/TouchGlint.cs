using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// Shows that a thing answers a touch: a sparkle at its upper corner and a ring about it, for a
/// moment whenever the level asks the touchable things to show themselves (at its start, and after
/// a tap that acted on nothing). Drawn only; the thing itself is left alone.
public sealed class TouchGlint : Behaviour, IDrawable
{
    public const float Duration = 0.7f;
    private const int RingSegments = 24;

    /// The sparkle's picture and where it shows, in world units from the object's position.
    public Sprite? sparkle;
    public Vector2 corner = new(0.3f, 0.3f);

    /// The ring's radius at its start; it opens to half again as wide.
    public float reach = 0.5f;
    public int order;
    public Color color = new(1f, 0.97f, 0.75f, 1f);

    public bool IsGlinting => Age is >= 0f and < Duration;

    private static float Age => Time.CurrentTime - DeviceUse.Current.GlintAt;

    public void CollectDraws(DrawList list)
    {
        var age = Age;
        if (age is < 0f or >= Duration) return;
        var t = age / Duration;
        var swell = MathF.Sin(MathF.PI * t);
        var centre = Transform.DrawnLocalToWorld2D.Translation;
        DrawRing(list, centre, reach * (1f + 0.5f * t), color.WithAlpha(0.8f * (1f - t)));
        if (sparkle == null) return;
        var at = centre + corner;
        var m = Matrix3x2.CreateScale(0.3f + swell) * Matrix3x2.CreateRotation(t * 1.2f) * Matrix3x2.CreateTranslation(at);
        list.Sprite(DrawSpace.World, order, sparkle, m, color.WithAlpha(swell));
    }

    private void DrawRing(DrawList list, Vector2 centre, float radius, Color ringColor)
    {
        var previous = centre + new Vector2(radius, 0f);
        for (var i = 1; i <= RingSegments; i++)
        {
            var a = 2f * MathF.PI * i / RingSegments;
            var next = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            list.Line(DrawSpace.World, order, previous, next, 0.05f, ringColor);
            previous = next;
        }
    }
}
