using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Content.Scenes;

/// A physics playground for development: bricks and slopes to land on, boxes and balls dropping in,
/// a rope of hinged links holding a weight. Clicking a body removes it (the ground stays).
public static class SandboxScene
{
    public const string SceneName = "Sandbox";

    private const int RopeLinks = 10;
    private const float LinkPitch = 0.35f;
    private const float RopeStartDegrees = 50f;

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.33f, 0.27f, 0.42f);

        var sound = new GameObject("Sound").AddComponent<AudioSource>();
        sound.Clip = SandboxSounds.Wind;
        sound.Loop = true;
        sound.Volume = 0.25f;
        sound.PlayOnAwake = true;

        var caption = new GameObject("Caption").AddComponent<SandboxCaption>();
        caption.Text = "Sandbox — click a body to remove it\nBấm vào một vật để xoá nó";

        var ground = Piece(null, "Ground", Sprite("ground", SandboxArt.Ground, 17f, 1f), new Vector2(0f, -4.4f));
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(17f, 1f);
        var stone = Sprite("stone", SandboxArt.Stone, 4f, 0.5f);
        Piece(sound, "Ledge", stone, new Vector2(-5.5f, 0.2f)).AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.5f);
        Piece(sound, "Shelf", stone, new Vector2(5.8f, -1.2f), degrees: -8f).AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.5f);

        var slope = Sprite("slope", SandboxArt.Slope, 4f, 2f);
        Wedge(Piece(sound, "Slope", slope, new Vector2(-5.5f, -2.9f)));
        // The same picture and outline mirrored and halved by the transform: a ramp falling to the right.
        Wedge(Piece(sound, "Ramp", slope, new Vector2(6.5f, -3.4f), scaleX: -0.5f, scaleY: 0.5f));

        var box = Sprite("box", SandboxArt.Box, 1f, 1f);
        var ball = Sprite("ball", SandboxArt.Ball, 0.8f, 0.8f);
        for (var i = 0; i < 4; i++)
        {
            var b = Piece(sound, "Box", box, new Vector2(-6.5f + i * 0.9f, 1.5f + i * 1.1f), degrees: i * 17f);
            b.AddComponent<Rigidbody2D>();
            b.AddComponent<BoxCollider2D>().Size = new Vector2(0.96f, 0.96f);

            var r = Piece(sound, "Ball", ball, new Vector2(-2.5f + i * 1.2f, 2.5f + i * 0.7f));
            r.AddComponent<Rigidbody2D>();
            var c = r.AddComponent<CircleCollider2D>();
            c.Radius = 0.39f;
            c.Bounciness = 0.45f;
        }

        BuildRope(sound, new Vector2(4f, 4.4f));
    }

    /// Links in one group that never collide with each other, each pinned to the one above; a rope joint
    /// from the anchor to the weight carries the load so the chain cannot stretch apart. The rope starts
    /// held out to the side, so it swings.
    private static void BuildRope(AudioSource sound, Vector2 top)
    {
        var anchor = Piece(sound, "Anchor", Sprite("anchor", SandboxArt.Anchor, 0.6f, 0.6f), top);
        var above = anchor.AddComponent<Rigidbody2D>();
        above.BodyType = RigidbodyType2D.Static;
        anchor.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.4f);

        var angle = RopeStartDegrees * MathF.PI / 180f;
        var down = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var linkArt = Sprite("link", SandboxArt.Link, 0.2f, 0.4f);
        var links = new List<RopeLink>();
        var along = 0.45f;
        for (var i = 0; i < RopeLinks; i++, along += LinkPitch)
        {
            var link = Piece(sound, "Link", linkArt, top + down * along, degrees: RopeStartDegrees);
            above = Hang(link, above, 0.1f, new Vector2(0.16f, 0.4f), LinkPitch / 2f);
            links.Add(link.AddComponent<RopeLink>());
        }

        var weight = Piece(sound, "Weight", Sprite("weight", SandboxArt.Weight, 1f, 1f), top + down * (along + 0.35f), degrees: RopeStartDegrees);
        Hang(weight, above, 1f, new Vector2(0.9f, 0.8f), 0.5f);
        var rope = weight.AddComponent<DistanceJoint2D>();
        rope.ConnectedBody = anchor.GetComponent<Rigidbody2D>();
        rope.MaxDistanceOnly = true;
        rope.Distance = along + 0.35f;
        foreach (var link in links) link.Rope = rope;
    }

    private static Rigidbody2D Hang(GameObject piece, Rigidbody2D above, float mass, Vector2 size, float pinHeight)
    {
        var body = piece.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.AngularDamping = 0.5f;
        var collider = piece.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.CollisionGroup = -1;
        var hinge = piece.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = above;
        hinge.Anchor = new Vector2(0f, pinHeight);
        return body;
    }

    private static void Wedge(GameObject piece) =>
        piece.AddComponent<PolygonCollider2D>().Points = [new Vector2(-2f, -1f), new Vector2(2f, -1f), new Vector2(2f, 1f)];

    private static Sprite Sprite(string name, string svg, float width, float height) =>
        new("sandbox/" + name, () => svg, width, height);

    /// A pictured object; with a sound source given, a click removes it with a pop.
    private static GameObject Piece(AudioSource? sound, string name, Sprite sprite, Vector2 position, float degrees = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, degrees);
        go.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        if (sound != null) go.AddComponent<RemoveOnClick>().Sound = sound;
        return go;
    }
}
