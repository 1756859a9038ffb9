/*
 * Registers each object template under its resource path, with a builder that fills an empty
 * GameObject with its picture, physics and behaviours. The static properties go through Add when
 * the class is first used, while Rope adds its variants to the same dictionary on demand, so Find
 * and All see a rope only once someone has asked for it. Builders pass other templates on: a bomb
 * holds the explosion, and the explosion holds the burnt body. Builders that end in Placeable make
 * objects that a level can hold; the blast and the burnt body do without it because they appear
 * only during play.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;
using Grimbolt.Skeleton;
using static Grimbolt.Content.TemplateKit;

namespace Grimbolt.Content;

/// The object templates of the game, by resource path. Every placeable one carries an Item whose
/// path is its own resource path. Ropes come in variants (length, load, button), each its own path.
public static class Templates
{
    /// <summary>
    /// Must stay above the template properties: static initialisers run in textual order, and each
    /// Add below writes into this dictionary. Lookups are case-sensitive.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Template> ByPath = new(StringComparer.Ordinal);

    public static Template Zombie { get; } = Add("Zombies/Zombie", BuildZombie);
    /// <summary>
    /// Declared before Explosion, and Explosion before Bomb, so each template is already set when
    /// the builder that reads it runs.
    /// </summary>
    public static Template BurntBody { get; } = Add("Effects/BurntBody", BuildBurntBody);
    public static Template Explosion { get; } = Add("Effects/Explosion", BuildExplosion);
    public static Template Bomb { get; } = Add("Items/Bomb", BuildBomb);
    public static Template Crate { get; } = Add("Items/Crate", BuildCrate);
    public static Template CrateFixed { get; } = Add("Items/CrateFixed", BuildFixedCrate);
    /// <summary>
    /// The path is given twice, as the registry key and as the path of the Item, and the two must
    /// stay equal. The same holds for the bricks below.
    /// </summary>
    public static Template Saw { get; } = Add("Traps/Saw", go => BuildSaw(go, "Traps/Saw", spinning: false));
    public static Template SpinningSaw { get; } = Add("Traps/SpinningSaw", go => BuildSaw(go, "Traps/SpinningSaw", spinning: true));
    public static Template Dart { get; } = Add("Traps/Dart", BuildDart);
    public static Template Weight { get; } = Add("Items/Weight", BuildWeight);
    public static Template Brick1 { get; } = Add("Bricks/Brick1x05", go => BuildBrick(go, "Bricks/Brick1x05", "art/props/brick_1x05", 1f, 0.5f));
    public static Template Brick2 { get; } = Add("Bricks/Brick2x05", go => BuildBrick(go, "Bricks/Brick2x05", "art/props/brick_2x05", 2f, 0.5f));
    public static Template Brick4 { get; } = Add("Bricks/Brick4x05", go => BuildBrick(go, "Bricks/Brick4x05", "art/props/brick_4x05", 4f, 0.5f));
    public static Template Pillar { get; } = Add("Bricks/Pillar", go => BuildBrick(go, "Bricks/Pillar", "art/props/pillar_05x2", 0.5f, 2f));
    public static Template Ground { get; } = Add("Bricks/Ground", go => BuildBrick(go, "Bricks/Ground", "art/props/ground_8x1", 8f, 1f));
    public static Template Ledge { get; } = Add("Bricks/Ledge", go => BuildBrick(go, "Bricks/Ledge", "art/props/ledge_15x03", 1.5f, 0.3f));
    public static Template Slope { get; } = Add("Bricks/Slope", BuildSlope);

    /// <summary>
    /// A live view in no fixed order; ropes registered during an enumeration may or may not turn up
    /// in it.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, Template>> All => ByPath;

    /// <summary>
    /// Gives null for an unknown path, including a rope variant that has not been requested yet;
    /// LevelCatalog.EnsureBuilt requests those the levels use.
    /// </summary>
    public static Template? Find(string path) => ByPath.GetValueOrDefault(path);

    /// A rope of the given number of links hanging from an anchor at the template's origin, with a
    /// load at its end; with a button offset, a touch button there takes the rope's top link away.
    /// A load turned on the rope by loadRotation degrees (darts hang tip down at -90).
    public static Template Rope(int links, Template load, Vector2? buttonOffset = null, float loadRotation = 0f)
    {
        // The key spells out what makes a variant: 4 links with a load named "Traps/Dart" turned
        // by -90 give "Items/Rope4_Traps_Dart_Turned-90". Rotation is written in whole degrees and
        // the button offset to two decimals, so values equal after rounding share one template,
        // built from the first caller's numbers.
        var path = $"Items/Rope{links}_{load.Name.Replace('/', '_')}" + (loadRotation != 0f ? $"_Turned{loadRotation:0}" : "")
            + (buttonOffset is { } b ? $"_Button{b.X:0.##}_{b.Y:0.##}" : "");
        // Asking again for the same variant returns the template already stored, so levels can
        // call Rope each time they are built.
        return ByPath.GetOrAdd(path, p => new Template(p, go => RopeBuilder.Build(go, p, links, load, buttonOffset, loadRotation)));
    }

    private static Template Add(string path, Action<GameObject> build)
    {
        var template = new Template(path, build);
        ByPath[path] = template;
        return template;
    }

    private static void BuildZombie(GameObject go)
    {
        go.Tag = "zombie";
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = SkeletonLibrary.Zombie;
        skeleton.StartAnimation = "idle";
        skeleton.StartLoop = true;
        skeleton.SortingOrder = OrderZombie;
        var body = Body(go);
        // Keeps the zombie upright when it is pushed; the narrow standing outline would otherwise
        // tip over.
        body.FreezeRotation = true;
        body.SleepingAllowed = false;
        // Two outlines share the base line y = 0, the zombie's feet: this standing one, 1.75 tall,
        // and a lying box whose centre at 0.2 less half its height of 0.4 also gives 0. Only the
        // standing one starts enabled, and swapping them leaves the body on the floor.
        var alive = go.AddComponent<PolygonCollider2D>();
        alive.Points =
        [
            new(-0.3f, 0f), new(0.3f, 0f), new(0.35f, 1.2f), new(0.28f, 1.75f), new(-0.28f, 1.75f), new(-0.35f, 1.2f),
        ];
        alive.Friction = 0.8f;
        var dead = Box(go, 1.6f, 0.4f, new Vector2(0f, 0.2f), friction: 0.9f);
        dead.Enabled = false;
        go.AddComponent<AudioSource>().Clip = SoundLibrary.ZombieDeath1;
        go.AddComponent<AudioSource>().Clip = SoundLibrary.ZombieDeath2;
        var blood = go.AddChild("blood");
        Picture(blood, "art/props/blood", 1.2f, 0.4f, OrderBlood, new Vector2(0.5f, 0.1f));
        blood.SetActive(false);
        var zombie = go.AddComponent<Zombie>();
        zombie.blood = blood;
        Placeable<Item>(go, "Zombies/Zombie");
    }

    private static void BuildBurntBody(GameObject go)
    {
        // The pivot at the bottom centre matches the zombie's origin at its feet, because
        // ExplosionTrigger puts this body exactly at the zombie's position.
        Picture(go, "art/props/burnt_body", 1.6f, 0.5f, OrderZombie, new Vector2(0.5f, 0f));
        Body(go);
        Box(go, 1.5f, 0.4f, new Vector2(0f, 0.2f), friction: 0.9f);
    }

    private static void BuildExplosion(GameObject go)
    {
        // On the ignore-raycast layer, so a blast never hides the crates and bombs under it from a tap.
        go.Layer = PhysicsWorld2D.IgnoreRaycastLayer;
        var blast = go.AddComponent<SkeletonAnimation>();
        blast.SkeletonData = SkeletonLibrary.Explosion;
        blast.StartAnimation = "blast";
        blast.StartLoop = false;
        blast.SortingOrder = OrderEffect;
        go.AddComponent<Explosion>();
        // The trigger circle is the deadly range that ExplosionTrigger reacts to. Level 1 relies
        // on it: its zombies stand 1.5 to either side of the bomb, inside 1.8.
        var reach = go.AddComponent<CircleCollider2D>();
        reach.Radius = 1.8f;
        reach.IsTrigger = true;
        go.AddComponent<ExplosionTrigger>().zomebie_burn = BurntBody;
        go.AddComponent<BlastPush>();
    }

    private static void BuildBomb(GameObject go)
    {
        Picture(go, "art/props/bomb", 0.8f, 0.8f, OrderDevice);
        Body(go);
        Circle(go, 0.37f, density: 1.5f);
        go.AddComponent<Bomb>().explosion = Explosion;
        Placeable<Item>(go, "Items/Bomb");
    }

    private static void BuildCrate(GameObject go)
    {
        Picture(go, "art/props/crate", 1f, 1f, OrderDevice);
        Body(go);
        Box(go, 1f, 1f, density: 2f, friction: 0.8f);
        go.AddComponent<Wood>();
        Placeable<Item>(go, "Items/Crate");
    }

    /// A crate bolted in place: it holds what rests on it until it is touched away.
    private static void BuildFixedCrate(GameObject go)
    {
        Picture(go, "art/props/crate", 1f, 1f, OrderDevice);
        // There is no Body call, unlike in BuildCrate, so the collider has no rigidbody to fall or
        // be pushed, and no density is given.
        Box(go, 1f, 1f, friction: 0.8f);
        go.AddComponent<Wood>();
        Placeable<Item>(go, "Items/CrateFixed");
    }

    /// <summary>
    /// Builds both saws. The tag "blade" is what MovingPadButton looks for, so either kind can
    /// press it.
    /// </summary>
    private static void BuildSaw(GameObject go, string path, bool spinning)
    {
        go.Tag = "blade";
        go.Layer = MetalLayer;
        Picture(go, "art/props/saw", 1.2f, 1.2f, OrderDevice);
        // A kinematic body ignores gravity and impacts, so the spinning saw stays where it is
        // placed and keeps the angular velocity set once below; the plain saw is dynamic, so it
        // can hang, fall and roll.
        var body = Body(go, spinning ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic);
        // Continuous collision checks keep a fast saw from passing through thin objects between
        // two physics steps.
        body.IsBullet = true;
        if (spinning) body.AngularVelocity = -360f;
        // Levels set a spinning saw at GroundTop + 0.56, this radius, so that it just touches the
        // ground; change both together.
        Circle(go, 0.56f, density: 3f, friction: 0.3f);
        var trap = Placeable<Trap>(go, path);
        // Trap sends its "Dead" message only when the effect is not NONE, the field's default, so
        // this has to be set.
        trap.effect = Trap.Effect.DEAD;
    }

    private static void BuildDart(GameObject go)
    {
        go.Tag = "dart";
        go.Layer = MetalLayer;
        // The dart lies along the x axis with its tip towards positive x, which is why ropes turn
        // it by -90 to hang it tip down.
        Picture(go, "art/props/dart", 0.8f, 0.2f, OrderDevice);
        var body = Body(go);
        body.IsBullet = true;
        Box(go, 0.8f, 0.14f, density: 2f, friction: 0.2f);
        var trap = Placeable<Trap>(go, "Traps/Dart");
        trap.effect = Trap.Effect.DEAD;
    }

    private static void BuildWeight(GameObject go)
    {
        Picture(go, "art/props/weight", 0.8f, 0.8f, OrderDevice);
        Body(go);
        // The box is lower than the picture and shifted down: it spans y from -0.38 to 0.22,
        // leaving the top of the 0.8 tall picture without collision.
        Box(go, 0.75f, 0.6f, new Vector2(0f, -0.08f), density: 3f);
        Placeable<Item>(go, "Items/Weight");
    }

    /// <summary>
    /// Picture and box take the same size, so levels can stack by arithmetic: a brick 0.5 tall at y
    /// = -1.75 has its top at -1.5, where zombies are placed. It gets no rigidbody and stays put.
    /// </summary>
    private static void BuildBrick(GameObject go, string path, string art, float width, float height)
    {
        go.Layer = GroundLayer;
        Picture(go, art, width, height, OrderScenery);
        Box(go, width, height, friction: 0.7f);
        Placeable<Item>(go, path);
    }

    private static void BuildSlope(GameObject go)
    {
        go.Layer = GroundLayer;
        Picture(go, "art/props/slope_2x1", 2f, 1f, OrderScenery);
        var ramp = go.AddComponent<PolygonCollider2D>();
        // A right triangle that climbs from lower left to upper right, 1 up over 2 across; levels
        // use AddMirrored for a slope that descends to the right.
        ramp.Points = [new(-1f, -0.5f), new(1f, -0.5f), new(1f, 0.5f)];
        ramp.Friction = 0.5f;
        Placeable<Item>(go, "Bricks/Slope");
    }
}
