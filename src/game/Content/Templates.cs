/*
 * Builds the game's fixed objects from code: static properties pair a resource path with a
 * builder, and the builder adds components to a bare GameObject by way of TemplateKit's helpers.
 * TemplateCatalog lists these properties and looks them up by path, so a template left out of its
 * list is not found, and two with the same path make its dictionary throw. Builders refer to other
 * templates, as a bomb does to its explosion and the explosion to the burnt body. They read those
 * properties when they run, not while the properties are being initialised.
 */
using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;
using Grimbolt.Skeleton;
using static Grimbolt.Content.TemplateKit;

namespace Grimbolt.Content;

/// The object templates of the game, each named by its resource path. Every placeable one carries an
/// Item whose path is its own resource path, and a palette picture. The catalogue resolves them by path.
public static class Templates
{
    public static Template Zombie { get; } = Placeable("Zombies/Zombie", "art/zombie/head_green", BuildZombie);
    /// <summary>
    /// Has no palette picture, and TemplateCatalog.Placeable filters on that: the path still
    /// resolves, but designers are not offered it. The same holds for Explosion.
    /// </summary>
    public static Template BurntBody { get; } = new("Effects/BurntBody", BuildBurntBody);
    public static Template Explosion { get; } = new("Effects/Explosion", BuildExplosion);
    public static Template Bomb { get; } = Placeable("Items/Bomb", "art/props/bomb", BuildBomb);
    public static Template Crate { get; } = Placeable("Items/Crate", "art/props/crate", BuildCrate);
    public static Template CrateFixed { get; } = Placeable("Items/CrateFixed", "art/props/crate_bolted", BuildFixedCrate);
    /// <summary>
    /// The path is given twice because two templates share BuildSaw: the first names the template,
    /// the second goes into its Trap. They must match.
    /// </summary>
    public static Template Saw { get; } = Placeable("Traps/Saw", "art/props/saw", go => BuildSaw(go, "Traps/Saw", spinning: false));
    public static Template SpinningSaw { get; } = Placeable("Traps/SpinningSaw", "art/props/saw", go => BuildSaw(go, "Traps/SpinningSaw", spinning: true));
    public static Template Dart { get; } = Placeable("Traps/Dart", "art/props/dart", BuildDart);
    public static Template Weight { get; } = Placeable("Items/Weight", "art/props/weight", BuildWeight);
    public static Template Brick1 { get; } = Brick("Bricks/Brick1x05", "art/props/brick_1x05", 1f, 0.5f);
    public static Template Brick2 { get; } = Brick("Bricks/Brick2x05", "art/props/brick_2x05", 2f, 0.5f);
    public static Template Brick4 { get; } = Brick("Bricks/Brick4x05", "art/props/brick_4x05", 4f, 0.5f);
    public static Template Pillar { get; } = Brick("Bricks/Pillar", "art/props/pillar_05x2", 0.5f, 2f);
    public static Template Ground { get; } = Brick("Bricks/Ground", "art/props/ground_8x1", 8f, 1f);
    public static Template Ledge { get; } = Brick("Bricks/Ledge", "art/props/ledge_15x03", 1.5f, 0.3f);
    public static Template Slope { get; } = Placeable("Bricks/Slope", "art/props/slope_2x1", BuildSlope);

    /// A rope of the given number of links hanging from an anchor at the template's origin, with a
    /// load at its end; with a button offset, a touch button there takes the rope's top link away.
    /// A load turned on the rope by loadRotation degrees (darts hang tip down at -90).
    public static Template Rope(int links, Template load, Vector2? buttonOffset = null, float loadRotation = 0f) =>
        RopeFamily.Get(links, load, buttonOffset, loadRotation);

    /// <summary>
    /// Setting Picture is what puts a template on the designer's palette. This sprite is asked for
    /// at 1 × 1 whatever the object's size in the world, which the builder sets separately.
    /// </summary>
    private static Template Placeable(string path, string art, Action<GameObject> build) =>
        new(path, build) { Picture = Sprites.Get(art, 1f, 1f) };

    /// <summary>
    /// One width and height drive the palette picture, the world picture and the collider, so a
    /// brick's solid edge stays on its drawn edge.
    /// </summary>
    private static Template Brick(string path, string art, float width, float height) =>
        new(path, go => BuildBrick(go, path, art, width, height)) { Picture = Sprites.Get(art, width, height) };

    /// <summary>
    /// The origin lies at the feet: the standing outline starts at y = 0, and the lying box, 0.4
    /// high and centred at 0.2, also spans 0 to 0.4. Swapping one collider for the other therefore
    /// keeps the same floor line.
    /// </summary>
    private static void BuildZombie(GameObject go)
    {
        go.Tag = "zombie";
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = SkeletonLibrary.Zombie;
        skeleton.StartAnimation = "idle";
        skeleton.StartLoop = true;
        skeleton.SortingOrder = OrderZombie;
        var body = Body(go);
        // Keeps pushes and uneven landings from tipping the standing figure over.
        body.FreezeRotation = true;
        body.SleepingAllowed = false;
        var alive = go.AddComponent<PolygonCollider2D>();
        alive.Points =
        [
            new(-0.3f, 0f), new(0.3f, 0f), new(0.35f, 1.2f), new(0.28f, 1.75f), new(-0.28f, 1.75f), new(-0.35f, 1.2f),
        ];
        alive.Friction = 0.8f;
        var dead = Box(go, 1.6f, 0.4f, new Vector2(0f, 0.2f), friction: 0.9f);
        // Starts off, so that only the standing outline collides while the zombie is up.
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

    /// The burnt body's picture, as a blast leaves it behind.
    public static Sprite BurntBodyPicture => Sprites.Get(BurntBodyArt, 1.6f, 0.5f, BurntBodyPivot);

    /// <summary>
    /// The art and pivot are shared by BurntBodyPicture and the builder. Sprites caches by art,
    /// size and pivot, so both get the same sprite only while their 1.6 × 0.5 sizes also agree.
    /// </summary>
    private const string BurntBodyArt = "art/props/burnt_body";
    private static readonly Vector2 BurntBodyPivot = new(0.5f, 0f);

    private static void BuildBurntBody(GameObject go)
    {
        Picture(go, BurntBodyArt, 1.6f, 0.5f, OrderZombie, BurntBodyPivot);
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
        // A trigger, so the circle reports overlaps without shoving anything; the shove comes from
        // BlastPush.
        var reach = go.AddComponent<CircleCollider2D>();
        reach.Radius = 1.8f;
        reach.IsTrigger = true;
        go.AddComponent<ExplosionTrigger>().zomebie_burn = BurntBody;
        // Keeps its own radius of 2.5, wider than the 1.8 trigger: a body 2 away is pushed but its
        // rope is not burnt. At 1.25 the strength is 6 × (1 − 1.25 / 2.5) = 3 times the body's
        // mass.
        go.AddComponent<BlastPush>();
        // Copies the trigger's radius, so ropes burn within the same circle; set the radius above
        // first.
        go.AddComponent<BlastBurnsRope>().radius = reach.Radius;
    }

    private static void BuildBomb(GameObject go)
    {
        Picture(go, "art/props/bomb", 0.8f, 0.8f, OrderDevice);
        Body(go);
        // Bomb looks up a collider on its own object to test taps, so this must stay on go and not
        // on a child.
        Circle(go, 0.37f, density: 1.5f);
        go.AddComponent<Bomb>().explosion = Explosion;
        Touchable(go, 0.5f);
        Placeable<Item>(go, "Items/Bomb");
    }

    private static void BuildCrate(GameObject go)
    {
        Picture(go, "art/props/crate", 1f, 1f, OrderDevice);
        Body(go);
        Box(go, 1f, 1f, density: 2f, friction: 0.8f);
        go.AddComponent<Wood>();
        Touchable(go, 0.65f);
        Placeable<Item>(go, "Items/Crate");
    }

    /// A crate bolted in place: it holds what rests on it until it is touched away.
    private static void BuildFixedCrate(GameObject go)
    {
        Picture(go, "art/props/crate_bolted", 1f, 1f, OrderDevice);
        // Without a Body call, unlike BuildCrate, nothing makes it fall or lets a blast push it.
        Box(go, 1f, 1f, friction: 0.8f);
        go.AddComponent<Wood>();
        Touchable(go, 0.65f);
        Placeable<Item>(go, "Items/CrateFixed");
    }

    private static void BuildSaw(GameObject go, string path, bool spinning)
    {
        go.Tag = "blade";
        go.Layer = MetalLayer;
        Picture(go, "art/props/saw", 1.2f, 1.2f, OrderDevice);
        // A kinematic saw ignores gravity and keeps turning in place, and BlastPush skips it
        // because it is not dynamic. The dynamic one falls, or hangs as a rope's load.
        var body = Body(go, spinning ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic);
        // Continuous collision, so a fast blade does not pass through thin things between two
        // physics steps.
        body.IsBullet = true;
        if (spinning) body.AngularVelocity = -360f;
        Circle(go, 0.56f, density: 3f, friction: 0.3f);
        RefusesTouch(go);
        // Trap is itself an Item, so it carries the path and no separate Item is added.
        var trap = Placeable<Trap>(go, path);
        trap.effect = Trap.Effect.DEAD;
    }

    private static void BuildDart(GameObject go)
    {
        // Bomb compares this tag on collision: a dart that hits a bomb sets it off.
        go.Tag = "dart";
        go.Layer = MetalLayer;
        Picture(go, "art/props/dart", 0.8f, 0.2f, OrderDevice);
        var body = Body(go);
        body.IsBullet = true;
        // Lies along x with the tip towards +x, which is why a rope turns it by -90 to hang tip
        // down.
        Box(go, 0.8f, 0.14f, density: 2f, friction: 0.2f);
        RefusesTouch(go);
        var trap = Placeable<Trap>(go, "Traps/Dart");
        trap.effect = Trap.Effect.DEAD;
    }

    private static void BuildWeight(GameObject go)
    {
        Picture(go, "art/props/weight", 0.8f, 0.8f, OrderDevice);
        Body(go);
        // Spans y from -0.38 to 0.22 inside a picture reaching from -0.4 to 0.4, so things rest
        // below the picture's top edge.
        Box(go, 0.75f, 0.6f, new Vector2(0f, -0.08f), density: 3f);
        RefusesTouch(go);
        Placeable<Item>(go, "Items/Weight");
    }

    /// <summary>
    /// Compares with Ground.Name, so it must run only after the static properties are set: Brick1,
    /// Brick2, Brick4 and Pillar are initialised before Ground.
    /// </summary>
    private static void BuildBrick(GameObject go, string path, string art, float width, float height)
    {
        go.Layer = GroundLayer;
        Picture(go, art, width, height, OrderScenery);
        Box(go, width, height, friction: 0.7f);
        // The ground is the floor of the whole level, not a thing one would tap.
        if (path != Ground.Name) RefusesTouch(go);
        Placeable<Item>(go, path);
    }

    private static void BuildSlope(GameObject go)
    {
        go.Layer = GroundLayer;
        Picture(go, "art/props/slope_2x1", 2f, 1f, OrderScenery);
        var ramp = go.AddComponent<PolygonCollider2D>();
        // A right triangle rising to the right, 1 up over 2 across, about 27 degrees. The left end
        // tapers to nothing at the bottom edge, so bodies can slide off onto a floor level with
        // it.
        ramp.Points = [new(-1f, -0.5f), new(1f, -0.5f), new(1f, 0.5f)];
        ramp.Friction = 0.5f;
        RefusesTouch(go);
        Placeable<Item>(go, "Bricks/Slope");
    }
}
