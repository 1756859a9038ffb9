using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// While a magnet is lit, the ground it pulls from shows faintly: a pale disc and its rim.
public sealed class MagnetReach : Behaviour, IDrawable
{
    private const int RimSegments = 40;

    public GameObject? light;
    public float radius = 2.2f;
    public int order;
    public Color color = new(0.55f, 0.8f, 1f, 1f);

    public bool IsShowing => light is { ActiveSelf: true } && GameObject.ActiveInHierarchy;

    public void CollectDraws(DrawList list)
    {
        if (!IsShowing) return;
        var centre = Transform.DrawnLocalToWorld2D.Translation;
        list.Circle(DrawSpace.World, order, centre, radius, color.WithAlpha(0.07f));
        var previous = centre + new Vector2(radius, 0f);
        for (var i = 1; i <= RimSegments; i++)
        {
            var a = 2f * MathF.PI * i / RimSegments;
            var next = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            // Every other piece: a dashed rim.
            if (i % 2 == 0) list.Line(DrawSpace.World, order, previous, next, 0.04f, color.WithAlpha(0.35f));
            previous = next;
        }
    }
}
