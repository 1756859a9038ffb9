using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Physics;
using static Grimbolt.Content.TemplateKit;

namespace Grimbolt.Content;

/// Builds a rope: an anchor at the origin, hinged links hanging straight down, a load hinged to the
/// last link, a length-keeping joint from the anchor to the load that lets go when any link is cut,
/// and the rope's assembly that lets a cut rope fall limp.
internal static class RopeBuilder
{
    public const float LinkLength = 0.3f;
    public const float LinkWidth = 0.12f;

    public static void Build(GameObject root, string path, int links, Template load, Vector2? buttonOffset, float loadRotation)
    {
        Picture(root, "art/props/anchor", 0.4f, 0.4f, OrderRope + 1);
        var anchorBody = Body(root, RigidbodyType2D.Static);
        var group = Physics2D.NewNonCollidingGroup();
        var previous = anchorBody;
        var pieces = new List<GameObject>();
        for (var i = 0; i < links; i++)
        {
            var link = root.AddChild("link" + i);
            link.Tag = "rope";
            link.Transform.LocalPosition = new Vector3(0f, -LinkLength * (i + 0.5f), 0f);
            Picture(link, "art/props/rope_link", LinkWidth, LinkLength, OrderRope);
            var body = Body(link);
            body.SleepingAllowed = false;
            body.AngularDamping = 0.5f;
            var box = Box(link, LinkWidth * 0.8f, LinkLength, density: 4f, friction: 0.2f);
            box.CollisionGroup = group;
            link.AddComponent<Devices.Rope>();
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = previous;
            hinge.Anchor = new Vector2(0f, LinkLength / 2f);
            hinge.ConnectedAnchor = i == 0 ? Vector2.Zero : new Vector2(0f, -LinkLength / 2f);
            previous = body;
            pieces.Add(link);
        }

        // Watches the links even without a load body: a cut rope's loose ends must fold, not stand.
        var assembly = root.AddComponent<RopeAssembly>();
        assembly.links = pieces;

        var ropeEnd = -LinkLength * links;
        var hanging = load.Instantiate(Vector3.Zero, Euler.FromZ(loadRotation), root.Transform);
        var hook = LoadHalfHeight(hanging, loadRotation);
        hanging.Transform.LocalPosition = new Vector3(0f, ropeEnd - hook, 0f);
        var loadBody = hanging.GetComponent<Rigidbody2D>();
        if (loadBody != null)
        {
            var end = hanging.AddComponent<HingeJoint2D>();
            end.ConnectedBody = previous;
            end.Anchor = HookInLoad(hook, loadRotation);
            end.ConnectedAnchor = new Vector2(0f, -LinkLength / 2f);
            var keep = hanging.AddComponent<DistanceJoint2D>();
            keep.ConnectedBody = anchorBody;
            keep.MaxDistanceOnly = true;
            keep.Distance = -ropeEnd + hook;
            keep.Anchor = HookInLoad(hook, loadRotation);
            keep.ConnectedAnchor = Vector2.Zero;
            assembly.lengthKeeper = keep;
            // Takes over from the hinge once the rope is cut: the last link stays within the hook's
            // reach of the load's centre, resting on the load rather than turning it.
            var tie = hanging.AddComponent<DistanceJoint2D>();
            tie.ConnectedBody = previous;
            tie.MaxDistanceOnly = true;
            tie.Distance = hook;
            tie.Anchor = Vector2.Zero;
            tie.ConnectedAnchor = new Vector2(0f, -LinkLength / 2f);
            tie.EnableCollision = true;
            tie.Enabled = false;
            assembly.loadHinge = end;
            assembly.loadTie = tie;
        }

        if (buttonOffset is { } offset)
        {
            var button = root.AddChild("button");
            button.Transform.LocalPosition = new Vector3(offset, 0f);
            Picture(button, "art/props/button_base", 0.8f, 0.5f, OrderDevice);
            var top = button.AddChild("top");
            top.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            Picture(top, "art/props/button_top", 0.6f, 0.25f, OrderDevice - 1);
            Box(button, 0.8f, 0.8f, new Vector2(0f, 0.15f));
            button.AddComponent<ButtonPlayScript>().ropeToRemove = pieces[0];
            Touchable(button, 0.5f).corner = new Vector2(0.3f, 0.45f);
        }
        Placeable<Item>(root, path);
    }

    /// How far the load's hook sits above its centre once turned.
    private static float LoadHalfHeight(GameObject load, float rotation)
    {
        var sprite = load.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite == null) return 0.3f;
        var turned = MathF.Abs(MathF.Sin(rotation * MathF.PI / 180f));
        return (sprite.Height * (1f - turned) + sprite.Width * turned) / 2f;
    }

    /// The hook, straight above the load's centre in the world, in the load's own turned axes.
    private static Vector2 HookInLoad(float hook, float rotation)
    {
        var r = -rotation * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(r) * hook, MathF.Cos(r) * hook);
    }
}
