using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Content;

/// Small building steps shared by the object templates, with the defaults the game names in one place.
internal static class TemplateKit
{
    /// Sorting orders of the world's layers of pictures.
    public const int OrderBackground = -100;
    /// Cables from switches to what they drive run behind everything the level places.
    public const int OrderWire = -10;
    public const int OrderScenery = 0;
    public const int OrderRope = 5;
    public const int OrderDevice = 10;
    public const int OrderBlood = 19;
    public const int OrderZombie = 20;
    public const int OrderEffect = 50;
    /// Glints and punch bursts show over the devices and zombies, under a blast; tip boards over all.
    public const int OrderCue = 45;
    public const int OrderTip = 60;

    /// Physics layers the game names. Bricks and the ground are what a patrolling trap turns before;
    /// darts and blades are what a magnet pulls.
    public const int GroundLayer = 8;
    public const int MetalLayer = 9;

    public static SpriteRenderer Picture(GameObject go, string art, float width, float height, int order, Vector2? pivot = null)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprites.Get(art, width, height, pivot);
        renderer.SortingOrder = order;
        return renderer;
    }

    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        return body;
    }

    public static BoxCollider2D Box(GameObject go, float width, float height, Vector2? offset = null, float density = 1f, float friction = 0.6f)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = offset ?? Vector2.Zero;
        box.Density = density;
        box.Friction = friction;
        return box;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, float density = 1f, float friction = 0.5f)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Density = density;
        circle.Friction = friction;
        return circle;
    }

    /// Marks a thing that answers a touch: it glints whenever the level shows what a tap can act on.
    /// The reach is about half its size.
    public static TouchGlint Touchable(GameObject go, float reach)
    {
        var glint = go.AddComponent<TouchGlint>();
        glint.sparkle = Sprites.Get("art/props/glint", 0.6f, 0.6f);
        glint.reach = reach;
        glint.corner = new Vector2(reach, reach) * 0.6f;
        glint.order = OrderCue;
        return glint;
    }

    /// Marks a thing that does not answer a touch: tapped, it gives its "no" wobble.
    public static NoTouchWobble RefusesTouch(GameObject go) => go.AddComponent<NoTouchWobble>();

    public static T Placeable<T>(GameObject go, string path) where T : Devices.Item, new()
    {
        var item = go.AddComponent<T>();
        item.path = path;
        return item;
    }
}
