using System.Globalization;
using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Physics;
using static Grimbolt.Content.TemplateKit;

namespace Grimbolt.Content;

/// The level's machines: the patrolling saw cart and the saw drone, fans, balloons, tennis balls,
/// moving pads and their buttons, magnets and boxing gloves. Each template is placeable: its Item
/// (or trap) names its own resource path. Devices face +x (the cart walks, the fan blows, the glove
/// punches that way); positions are the template's origin in world units.
internal static class DeviceTemplates
{
    public const string MovingTrapPath = "Traps/MovingTrap";
    public const string FlyingTrapPath = "Traps/FlyingTrap";
    public const string FanPath = "Items/Fan";
    public const string FanOnPath = "Items/FanOn";
    public const string BalloonPath = "Items/Balloon";
    public const string TennisBallPath = "Items/TennisBall";
    public const string MovingPadPath = "Items/MovingPad";
    public const string PadButtonPath = "Items/PadButton";
    public const string MagnetPath = "Items/Magnet";
    public const string BoxingGlovePath = "Items/BoxingGlove";

    /// The patrol of the fixed cart, to the right of where it is placed.
    public const float DefaultPatrol = 3f;

    /// The leg of the fixed pad, and the pad's step per frame (2.4 units a second at 60 frames).
    public const float DefaultLeg = 4f;
    public const float PadStep = 0.04f;

    /// The cart's speed factor: velocity is frame time × speed, 1.5 units a second at 60 frames.
    public const float CartSpeed = 90f;

    /// The longest patrol or pad leg a path may ask for: across the whole view.
    private const float MaxFamilyLength = 20f;

    public const string PatrolPrefix = "Traps/MovingTrap_Patrol";
    public const string PadPrefix = "Items/MovingPad_Leg";
    private const string MovingSuffix = "_Moving";

    /// The templates with a fixed recipe, by resource path.
    public static IReadOnlyList<(string Path, Action<GameObject> Build)> Fixed { get; } =
    [
        (MovingTrapPath, go => BuildMovingTrap(go, MovingTrapPath)),
        (FlyingTrapPath, go => BuildFlyingTrap(go, FlyingTrapPath)),
        (FanPath, go => BuildFan(go, FanPath, on: false)),
        (FanOnPath, go => BuildFan(go, FanOnPath, on: true)),
        (BalloonPath, go => BuildBalloon(go, BalloonPath)),
        (TennisBallPath, go => BuildTennisBall(go, TennisBallPath)),
        (MovingPadPath, go => BuildMovingPad(go, MovingPadPath, DefaultLeg, moving: false)),
        (PadButtonPath, go => BuildPadButton(go, PadButtonPath)),
        (MagnetPath, go => BuildMagnet(go, MagnetPath)),
        (BoxingGlovePath, go => BuildBoxingGlove(go, BoxingGlovePath)),
    ];

    // ---- Families: a cart by its patrol, a pad by its leg ----

    /// "Traps/MovingTrap_Patrol-2.5": a cart patrolling that far (negative: to the left).
    public static string PatrolPath(float distance) => PatrolPrefix + InvariantNumber.Short(distance);

    /// "Items/MovingPad_Leg6", "Items/MovingPad_Leg6_Moving" for a pad already moving at the start.
    public static string PadPath(float leg, bool moving) => PadPrefix + InvariantNumber.Short(leg) + (moving ? MovingSuffix : "");

    /// The recipe of a family path (as PatrolPath and PadPath write them), or null when the path names none.
    public static Action<GameObject>? FamilyRecipe(string path)
    {
        if (path.StartsWith(PatrolPrefix, StringComparison.Ordinal) && TryNumber(path[PatrolPrefix.Length..], out var distance) && MathF.Abs(distance) <= MaxFamilyLength)
            return go => BuildMovingTrap(go, path, distance);
        if (!path.StartsWith(PadPrefix, StringComparison.Ordinal)) return null;
        var rest = path[PadPrefix.Length..];
        var moving = rest.EndsWith(MovingSuffix, StringComparison.Ordinal);
        if (moving) rest = rest[..^MovingSuffix.Length];
        if (!TryNumber(rest, out var leg) || leg <= 0f || leg > MaxFamilyLength) return null;
        return go => BuildMovingPad(go, path, leg, moving);
    }

    /// The target a trap template plays with when its level entry gives none: the cart's patrol, the
    /// drone's flight offset. Null for templates that take no target.
    public static Vector3? DefaultTarget(string path)
    {
        if (path == MovingTrapPath) return new Vector3(DefaultPatrol, 0f, 0f);
        if (path == FlyingTrapPath) return new FlyingTrap().targetDistance;
        if (path.StartsWith(PatrolPrefix, StringComparison.Ordinal) && TryNumber(path[PatrolPrefix.Length..], out var distance) && MathF.Abs(distance) <= MaxFamilyLength)
            return new Vector3(distance, 0f, 0f);
        return null;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value) && InvariantNumber.Short(value) == text;

    // ---- Traps ----

    /// A saw cart, 1.5 × 0.9 units, on two wheels with its blade in front; its origin sits 0.44 above
    /// its wheels' bottom. It walks right first and kills what it touches.
    public static void BuildMovingTrap(GameObject go, string path) => BuildMovingTrap(go, path, DefaultPatrol);

    public static void BuildMovingTrap(GameObject go, string path, float distance)
    {
        go.Tag = "blade";
        go.Layer = MetalLayer;
        var body = Body(go);
        body.FreezeRotation = true;
        body.SleepingAllowed = false;
        Box(go, 1.1f, 0.45f, new Vector2(-0.1f, -0.025f), density: 2f, friction: 0.1f);
        foreach (var x in new[] { -0.42f, 0.22f }) Circle(go, 0.17f, density: 2f, friction: 0.1f).Offset = new Vector2(x, -0.27f);
        Circle(go, 0.38f, density: 2f, friction: 0.1f).Offset = new Vector2(0.45f, 0.1f);

        var animator = go.AddComponent<Animator>();
        animator.AddState("walk", 1f, loop: true);
        var turn = animator.AddState("turn", 0.4f, "Flip");

        // The pictures live under one node, so a turn can narrow and open them as one.
        var look = go.AddChild("look");
        look.AddComponent<TurnAround>().animator = animator;
        Part(look, "saw", new Vector2(0.45f, 0.1f), "art/props/saw", 0.8f, 0.8f, OrderDevice - 1).AddComponent<Spin>().degreesPerSecond = -540f;
        Part(look, "cart", new Vector2(-0.1f, -0.02f), "art/props/saw_cart", 1.1f, 0.55f, OrderDevice);
        foreach (var x in new[] { -0.42f, 0.22f })
        {
            var wheel = Part(look, "wheel", new Vector2(x, -0.27f), "art/props/wheel", 0.34f, 0.34f, OrderDevice + 1).AddComponent<Roll>();
            wheel.body = body;
            wheel.radius = 0.17f;
        }

        RefusesTouch(go);
        var trap = Placeable<MovingTrap>(go, path);
        trap.effect = Trap.Effect.DEAD;
        trap.distance = distance;
        trap.rb = body;
        trap.speed = CartSpeed;
        trap.animator = animator;
        trap.grounds = 1 << GroundLayer;
        turn.Ended += trap.Flip;
    }

    /// A saw drone, 1.2 wide and 1.2 high, hovering where it is placed with its blade under it (the
    /// blade's centre 0.1 below the origin).
    public static void BuildFlyingTrap(GameObject go, string path)
    {
        go.Tag = "blade";
        go.Layer = MetalLayer;
        Body(go, RigidbodyType2D.Kinematic);
        Circle(go, 0.42f, density: 2f, friction: 0.3f).Offset = new Vector2(0f, -0.1f);
        Box(go, 1f, 0.3f, new Vector2(0f, 0.45f));

        var look = go.AddChild("look");
        look.AddComponent<Hover>();
        Part(look, "saw", new Vector2(0f, -0.1f), "art/props/saw", 0.9f, 0.9f, OrderDevice - 1).AddComponent<Spin>().degreesPerSecond = -720f;
        Part(look, "drone", new Vector2(0f, 0.3f), "art/props/saw_drone", 1.2f, 0.9f, OrderDevice);
        foreach (var (x, phase) in new[] { (-0.45f, 0f), (0.45f, 1.7f) })
        {
            var blur = Part(look, "propeller", new Vector2(x, 0.73f), "art/props/propeller", 0.5f, 0.12f, OrderDevice + 1).AddComponent<Flicker>();
            blur.amount = 0.35f;
            blur.rate = 41f;
            blur.phase = phase;
            blur.axes = new Vector2(1f, 0.2f);
        }

        RefusesTouch(go);
        Placeable<FlyingTrap>(go, path).effect = Trap.Effect.DEAD;
    }

    // ---- Fans ----

    /// A box fan 1.2 × 1.2 blowing towards +x over 6 units from its face, with its switch, 0.45
    /// square, standing on the ground behind it (left). The wind pushes balloons, balls and darts
    /// about and hardly stirs a zombie.
    public static void BuildFan(GameObject go, string path, bool on)
    {
        Picture(go, "art/props/fan_housing", 1.2f, 1.2f, OrderDevice);
        Box(go, 1.2f, 1.2f);
        var fan = go.AddComponent<FanScript>();

        var rotor = Part(go, "rotor", new Vector2(0f, 0.03f), "art/props/fan_rotor", 0.9f, 0.9f, OrderDevice + 1);
        var animator = rotor.AddComponent<Animator>();
        animator.AddState("idle", 0f);
        animator.AddState("rotate", 0.25f, "canRotate", loop: true);
        rotor.AddComponent<SpinInState>().animator = animator;
        Part(go, "grille", new Vector2(0f, 0.03f), "art/props/fan_grille", 0.9f, 0.9f, OrderDevice + 2);

        var fanSwitch = Part(go, "switch", new Vector2(-0.85f, -0.375f), "art/props/fan_switch", 0.45f, 0.45f, OrderDevice);
        Box(fanSwitch, 0.45f, 0.45f);
        fanSwitch.AddComponent<FanSwitch>().fan = go;
        var cable = fanSwitch.AddComponent<DeviceWire>();
        cable.drives = () => go.Transform;
        cable.from = new Vector3(0.15f, 0.12f, 0f);
        cable.to = new Vector3(-0.52f, -0.3f, 0f);
        cable.order = OrderWire;
        cable.plugOrder = OrderDevice + 3;
        RefusesTouch(go);

        fan.fanOn = on;
        fan.fanAnimation = rotor;
        fan.fanSwitch = fanSwitch;
        fan.fanWind = BuildWind(go, on);
        Placeable<Item>(go, path);
    }

    private static GameObject BuildWind(GameObject fan, bool on)
    {
        const float reach = 6f;
        var wind = fan.AddChild("wind");
        wind.Transform.LocalPosition = new Vector3(0.6f, 0.03f, 0f);
        // Out of the way of taps, as a blast is.
        wind.Layer = PhysicsWorld2D.IgnoreRaycastLayer;
        var area = Box(wind, reach, 1f, new Vector2(reach / 2f, 0f));
        area.IsTrigger = true;
        var push = wind.AddComponent<AreaEffector2D>();
        push.ForceAngle = 0f;
        push.ForceMagnitude = 0.4f;
        var hum = wind.AddComponent<AudioSource>();
        hum.Clip = SoundLibrary.FanHum;
        hum.Loop = true;
        hum.PlayOnAwake = true;
        hum.Volume = 0.45f;
        foreach (var (y, offset) in new[] { (-0.28f, 0f), (0.05f, 0.4f), (0.3f, 0.75f) })
        {
            var streak = Part(wind, "streak", new Vector2(0f, y), "art/props/wind_streak", 1.2f, 0.2f, OrderDevice + 5).AddComponent<Drift>();
            streak.from = 0.4f;
            streak.to = reach - 0.6f;
            streak.speed = 3.5f;
            streak.offset = offset;
        }
        wind.SetActive(on);
        return wind;
    }

    // ---- Light things the devices react to ----

    /// A red balloon on a string, 0.7 wide and 1.3 high (the balloon 0.68 across, its centre at the
    /// origin, the string hanging 0.9 below); it floats up slowly.
    public static void BuildBalloon(GameObject go, string path)
    {
        go.Tag = "balloon";
        Picture(go, "art/props/balloon", 0.7f, 1.3f, OrderDevice, new Vector2(0.5f, 90f / 130f));
        var body = Body(go);
        body.GravityScale = -0.3f;
        body.LinearDamping = 2f;
        body.FreezeRotation = true;
        // Triggers (wind, switches) must keep seeing it when it rests against a ceiling.
        body.SleepingAllowed = false;
        Circle(go, 0.33f, density: 0.1f, friction: 0.2f).Bounciness = 0.3f;
        RefusesTouch(go);
        Placeable<Item>(go, path);
    }

    /// A tennis ball 0.4 across that bounces well.
    public static void BuildTennisBall(GameObject go, string path)
    {
        go.Tag = "tennis ball";
        Picture(go, "art/props/tennis_ball", 0.4f, 0.4f, OrderDevice);
        var body = Body(go);
        body.SleepingAllowed = false;
        body.AngularDamping = 0.3f;
        Circle(go, 0.2f, friction: 0.4f).Bounciness = 0.75f;
        RefusesTouch(go);
        Placeable<Item>(go, path);
    }

    // ---- Moving pads ----

    /// A hover pad 2 × 0.4 (deck top 0.2 above its origin) that shuttles leg units right and back once
    /// started; zombies standing on it ride along. Its thruster flames stick out 0.5 at each end.
    public static void BuildMovingPad(GameObject go, string path, float leg, bool moving)
    {
        go.Tag = "movingpad";
        // Its riding area would otherwise hide what rides on it from a tap.
        go.Layer = PhysicsWorld2D.IgnoreRaycastLayer;
        Picture(go, "art/props/pad", 2f, 0.4f, OrderDevice);
        Body(go, RigidbodyType2D.Kinematic);
        Box(go, 2f, 0.3f, new Vector2(0f, 0.05f), friction: 0.9f);
        // Whoever stands on the deck is inside this.
        Box(go, 1.8f, 0.4f, new Vector2(0f, 0.4f)).IsTrigger = true;
        var pad = go.AddComponent<MovingPad>();
        pad.speed = PadStep;
        pad.maxMovingDistance = leg;
        pad.canMove = moving;
        pad.fireLeft = Flame(go, "fireLeft", -1f, flipped: false);
        pad.fireRight = Flame(go, "fireRight", 1f, flipped: true);
        RefusesTouch(go);
        Placeable<Item>(go, path);
    }

    /// A thruster flame pointing away from the pad at x, hidden until the pad moves off from that side.
    private static GameObject Flame(GameObject pad, string name, float x, bool flipped)
    {
        var flame = pad.AddChild(name);
        flame.Transform.LocalPosition = new Vector3(x, 0.02f, 0f);
        Picture(flame, "art/props/flame", 0.5f, 0.28f, OrderDevice - 1, new Vector2(1f, 0.5f)).FlipX = flipped;
        flame.AddComponent<Flicker>().phase = x;
        var roar = flame.AddComponent<AudioSource>();
        roar.Clip = SoundLibrary.PadEngine;
        roar.PlayOnAwake = true;
        roar.Volume = 0.7f;
        flame.SetActive(false);
        return flame;
    }

    /// A floor button 0.9 × 0.3 that a tennis ball or a saw blade presses to start the level's pad.
    public static void BuildPadButton(GameObject go, string path)
    {
        Picture(go, "art/props/pad_button", 0.9f, 0.3f, OrderDevice);
        Box(go, 0.9f, 0.28f, new Vector2(0f, -0.01f));
        go.AddComponent<MovingPadButton>();
        var cable = go.AddComponent<DeviceWire>();
        cable.drives = () => MovingPadButton.PadToStart()?.Transform;
        cable.from = new Vector3(0f, -0.08f, 0f);
        cable.to = new Vector3(0f, -0.12f, 0f);
        cable.order = OrderWire;
        cable.plugOrder = OrderDevice + 3;
        RefusesTouch(go);
        Placeable<Item>(go, path);
    }

    // ---- Magnets and gloves ----

    /// A horseshoe magnet 1.1 × 1.0 hanging with its poles down; the origin is the middle of its
    /// poles' faces, where it pulls darts and blades from up to 2.2 units away and holds them.
    public static void BuildMagnet(GameObject go, string path)
    {
        go.Layer = PhysicsWorld2D.IgnoreRaycastLayer;
        var reach = go.AddComponent<CircleCollider2D>();
        reach.Radius = 2.2f;
        reach.IsTrigger = true;
        var pull = go.AddComponent<PointEffector2D>();
        pull.ForceMagnitude = -5f;
        pull.Drag = 1.5f;
        pull.UseColliderMask = true;
        pull.ColliderMask = 1 << MetalLayer;

        var shoe = Part(go, "horseshoe", new Vector2(0f, 0.48f), "art/props/magnet", 1.1f, 1f, OrderDevice);
        shoe.AddComponent<PolygonCollider2D>().Points = HorseshoeOutline();

        var light = Part(go, "activeLighting", new Vector2(0f, 0.48f), "art/props/magnet_glow", 2f, 2f, OrderDevice - 1);
        var click = light.AddComponent<AudioSource>();
        click.Clip = SoundLibrary.MagnetClick;
        click.PlayOnAwake = true;
        light.SetActive(false);

        go.AddComponent<MagnetScript>().activeLighting = light;
        var shown = go.AddComponent<MagnetReach>();
        shown.light = light;
        shown.radius = reach.Radius;
        shown.order = OrderDevice - 2;
        RefusesTouch(go);
        Placeable<Item>(go, path);
    }

    /// The magnet's outline about the centre of its picture: the outer arch, the legs, the inner arch.
    private static Vector2[] HorseshoeOutline()
    {
        const int steps = 8;
        var centre = new Vector2(0f, -0.02f);
        var points = new List<Vector2> { new(-0.5f, -0.48f) };
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * (1f - i / (float)steps);
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f);
        }
        points.Add(new Vector2(0.5f, -0.48f));
        points.Add(new Vector2(0.18f, -0.48f));
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.18f);
        }
        points.Add(new Vector2(-0.18f, -0.48f));
        return points.ToArray();
    }

    /// A spring-loaded boxing glove in a crate 1.0 × 0.8: a tennis ball arriving in front (up to 1.8
    /// units to the right of the origin) makes it punch towards +x about a unit out, and pops its lid
    /// open. The fist peeks out of the crate's right side at rest.
    public static void BuildBoxingGlove(GameObject go, string path)
    {
        go.Layer = PhysicsWorld2D.IgnoreRaycastLayer;
        var crate = Body(go, RigidbodyType2D.Static);
        Picture(go, "art/props/glove_box", 1f, 0.8f, OrderDevice);
        // The crate, its fist and its lid pass through each other.
        var group = Physics2D.NewNonCollidingGroup();
        Box(go, 1f, 0.8f).CollisionGroup = group;
        var front = Box(go, 1.4f, 0.8f, new Vector2(1.1f, 0f));
        front.IsTrigger = true;
        front.CollisionGroup = group;
        var boxer = go.AddComponent<BoxerScript>();

        var fist = Part(go, "dauDam", new Vector2(0.7f, 0f), "art/props/glove_fist", 0.65f, 0.55f, OrderDevice + 1);
        var fistBody = Body(fist);
        fistBody.GravityScale = 0f;
        fistBody.FreezeRotation = true;
        fistBody.IsBullet = true;
        fistBody.SleepingAllowed = false;
        fistBody.Mass = 14f;
        Box(fist, 0.6f, 0.5f, friction: 0.3f).CollisionGroup = group;
        // The arm slides straight out of the crate along the crate's x; the spring brings it back.
        var arm = fist.AddComponent<SliderJoint2D>();
        arm.ConnectedBody = crate;
        arm.UseLimits = true;
        arm.LowerTranslation = -0.05f;
        arm.UpperTranslation = 1.3f;
        var spring = fist.AddComponent<DistanceJoint2D>();
        spring.ConnectedBody = crate;
        spring.Anchor = new Vector2(-0.325f, 0f);
        spring.ConnectedAnchor = new Vector2(-0.5f, 0f);
        spring.Distance = 0.875f;
        spring.Frequency = 1.2f;
        spring.DampingRatio = 0.5f;
        var whack = fist.AddComponent<AudioSource>();
        whack.Clip = SoundLibrary.Punch;
        fist.AddComponent<LaunchSound>();

        var lid = Part(go, "topSwitch", new Vector2(0f, 0.49f), "art/props/glove_lid", 1.1f, 0.18f, OrderDevice + 1);
        var lidBody = Body(lid);
        lidBody.Mass = 10f;
        Box(lid, 1.1f, 0.16f).CollisionGroup = group;
        var hinge = lid.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = crate;
        hinge.Anchor = new Vector2(-0.5f, 0f);
        hinge.ConnectedAnchor = new Vector2(-0.5f, 0.49f);
        hinge.UseLimits = true;
        hinge.LowerAngle = 0f;
        // Short of upright, so the lid always falls shut again.
        hinge.UpperAngle = 80f;

        var coil = go.AddChild("spring");
        Picture(coil, "art/props/spring", 1f, 0.3f, OrderDevice - 1, new Vector2(0f, 0.5f));
        var link = coil.AddComponent<SpringLink>();
        link.anchor = new Vector3(0.3f, 0f, 0f);
        link.target = fist.Transform;
        link.targetPoint = new Vector3(-0.3f, 0f, 0f);
        link.restLength = 1f;

        boxer.dauDam = fist;
        boxer.topSwitch = lid;
        var pow = go.AddComponent<PunchBurst>();
        pow.boxer = boxer;
        pow.fist = fist.Transform;
        pow.burst = Sprites.Get("art/props/punch_burst", 1f, 1f);
        pow.order = OrderCue;
        RefusesTouch(go);
        Placeable<Item>(go, path);
    }

    /// A child picture at a local position.
    private static GameObject Part(GameObject parent, string name, Vector2 at, string art, float width, float height, int order)
    {
        var part = parent.AddChild(name);
        part.Transform.LocalPosition = new Vector3(at, 0f);
        Picture(part, art, width, height, order);
        return part;
    }
}
