using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// Keeps a world's title on the scrolling map readable: while its world is in view the title stays
/// right of the back button, held back as the map scrolls on, and once its world has scrolled too far
/// for it to fit there it fades out where it is, so it never slides under the button or off the edge.
/// Sits on the world's section of the map; positions are screen pixels.
public sealed class WorldTitle : Behaviour
{
    /// Room kept between the title and what it keeps clear of, and the scroll over which it fades.
    public const float Gap = 16f;
    public const float FadeDistance = 120f;

    // Scene references and values: the title's pieces, how far they reach left and right of the
    // title's own centre, how far right of the world's centre its part of the map reaches (the last
    // world's includes the map's closing stretch), and the button the title keeps right of.
    public GameObject?[] parts = [];
    public float leftExtent;
    public float rightExtent;
    public float roomRight;
    public GameObject? keepRightOf;

    private Vector3[] authored = [];
    private UIWidget[] widgets = [];

    /// How far the title is moved from its authored place, and how much of it shows (0 to 1).
    public float shift;
    public float alpha = 1f;

    protected override void Start()
    {
        authored = parts.Select(p => p?.Transform.LocalPosition ?? Vector3.Zero).ToArray();
        widgets = parts.Where(p => p != null).SelectMany(p => p!.GetComponentsInChildren<UIWidget>()).ToArray();
        Follow();
    }

    /// After the scroll view has moved the map for this frame.
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        // The title's authored centre is the world's centre.
        var natural = Transform.Position.X;
        var clearLeft = (keepRightOf?.GetComponent<UIWidget>()?.ScreenRect.Max.X ?? 0f) + Gap;
        var lowest = clearLeft + leftExtent;
        var highest = natural + roomRight - Gap - rightExtent;
        var centre = MathF.Max(natural, lowest);
        shift = centre - natural;
        alpha = Math.Clamp(1f + (highest - lowest) / FadeDistance, 0f, 1f);
        for (var i = 0; i < parts.Length && i < authored.Length; i++)
        {
            if (parts[i] is { } part) part.Transform.LocalPosition = authored[i] + new Vector3(shift, 0f, 0f);
        }
        foreach (var widget in widgets) widget.Alpha = alpha;
    }
}
