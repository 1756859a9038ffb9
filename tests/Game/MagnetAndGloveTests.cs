/*
 * Runs the magnet and the boxing glove in small physics scenes and watches them frame by frame.
 * Magnet and Glove each set one device on the ground, let the caller add objects, start the level
 * and hand back the runner with the device's script. The caller owns that runner and must dispose
 * it, which the tests do with a using variable. Several tests record changes or extremes while
 * stepping, because the end state alone would miss a light that went out again or a fist that came
 * back. The last test does without a level and builds a glove from bare parts.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Tests.TestSupport;
using static Grimbolt.Tests.Game.LevelBuilder;

namespace Grimbolt.Tests.Game;

/// The magnet's light and pull, and the boxing glove's one punch.
public class MagnetAndGloveTests
{
    /// The magnet's pole faces; it reaches 2.2 units around them.
    private static readonly Vector2 Poles = new(0f, 1f);

    private static (HeadlessRunner Runner, MagnetScript Magnet) Magnet(Action<LevelBuilder> more)
    {
        var level = DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.MagnetPath), Poles.X, Poles.Y);
        // The caller's objects are added before the level starts, so they are in place from its
        // first frame.
        more(level);
        var runner = GameTestScenes.Play(20, level.Data);
        return (runner, runner.All<MagnetScript>().Single());
    }

    /// <summary>
    /// Single throws unless exactly one live dart exists, so this suits only scenes with one.
    /// </summary>
    private static GameObject Dart(HeadlessRunner runner) => runner.Engine.Objects.Single(o => o.Tag == "dart" && !o.IsDestroyed);

    /// Throws the dart level from where it lies, and notes the light's changes until it has flown on.
    private static List<bool> ThrowThrough(HeadlessRunner runner, MagnetScript magnet, GameObject dart)
    {
        dart.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(18f, 0f);
        // The list starts with the present state and grows only when the light changes. A light
        // that goes on and out again gives false, true, false; one that stays on gives a single
        // true.
        var light = new List<bool> { magnet.activeLighting!.ActiveSelf };
        for (var i = 0; i < 40; i++)
        {
            runner.Step();
            if (magnet.activeLighting.ActiveSelf != light[^1]) light.Add(magnet.activeLighting.ActiveSelf);
        }
        return light;
    }

    [Fact]
    public void A_dart_flying_right_through_the_magnet_lights_it_and_puts_it_out_again()
    {
        var (runner, magnet) = Magnet(level => level.Add(Templates.Dart, -4.5f, -0.2f));
        using var _r = runner;
        var dart = Dart(runner);

        var light = ThrowThrough(runner, magnet, dart);

        Assert.Equal(new[] { false, true, false }, light);
        // The magnet reaches 2.2 units, so beyond that x the dart has left on the far side rather
        // than dropped out early.
        Assert.True(dart.Transform.Position.X > 2.2f, $"the dart is at {dart.Transform.Position}");
        // One click for the whole flight, although the light changed twice.
        Assert.Single(runner.Played(SoundLibrary.MagnetClick.Name));
    }

    [Fact]
    public void A_blade_staying_inside_keeps_the_light_on_until_something_metal_leaves()
    {
        // The saw rests on a ledge to the right of the poles; the dart flies under the ledge.
        var (runner, magnet) = Magnet(level => level.Add(Templates.Ledge, 1.5f, 0.49f).Add(Templates.Saw, 1.5f, 1.2f));
        using var _r = runner;
        var saw = runner.Engine.Objects.Single(o => o.Tag == "blade");
        runner.Step(120);
        Assert.True(magnet.activeLighting!.ActiveSelf);
        // After two seconds the saw must still lie on its ledge at about its starting height, or
        // the rest of the test would not have a blade inside.
        Assert.Equal(1.2f, saw.Transform.Position.Y, 0.05f);

        // The magnet keeps no count: a dart passing through puts the light out, the saw still inside.
        var dart = Templates.Dart.Instantiate(new Vector3(-4.5f, -0.6f, 0f), Quaternion.Identity);
        runner.Step();
        var light = ThrowThrough(runner, magnet, dart);
        Assert.Equal(new[] { true, false }, light);
        // Confirms that the saw still overlaps the magnet's circle, so the light is out with metal
        // inside.
        Assert.True(saw.GetComponent<Collider2D>()!.IsTouching(magnet.GetComponent<CircleCollider2D>()!));
    }

    [Fact]
    public void The_light_goes_out_when_the_blade_inside_leaves()
    {
        var (runner, magnet) = Magnet(level => level.Add(Templates.Ledge, 0f, -1.2f).Add(Templates.Saw, 0f, -0.49f));
        using var _r = runner;
        var saw = runner.Engine.Objects.Single(o => o.Tag == "blade");
        runner.Step(30);
        Assert.True(magnet.activeLighting!.ActiveSelf);

        // Moves the saw in one jump to about 7 units from the poles, well outside the reach. The
        // steps after it let the physics notice that the contact has ended.
        saw.Transform.Position = new Vector3(6f, -3f, 0f);
        runner.Step(3);

        Assert.False(magnet.activeLighting.ActiveSelf);
    }

    [Fact]
    public void The_magnet_lifts_a_dart_onto_its_poles_and_leaves_a_ball_beside_it_alone()
    {
        // The brick carries both objects within reach: the dart starts about 1.85 units from the
        // poles and the ball about 1.76. The ball is the nearer one, so its staying put cannot be
        // a matter of distance.
        var (runner, magnet) = Magnet(level => level
            .Add(Templates.Brick2, 0f, -1.1f)
            .Add(Templates.Dart, -0.5f, -0.78f)
            .Add(DeviceKit.Device(DeviceTemplates.TennisBallPath), 0.6f, -0.65f));
        using var _r = runner;
        var dart = Dart(runner);
        var ball = runner.Engine.Objects.Single(o => o.Tag == "tennis ball");

        runner.Step(90);

        Assert.True(Vector2.Distance(DeviceKit.At(dart), Poles) < 0.4f, $"the dart is at {dart.Transform.Position}");
        // Together with the distance check this has the dart hanging just under the poles, not
        // carried over them.
        Assert.True(dart.Transform.Position.Y < Poles.Y, "the dart went past the poles");
        Assert.True(Vector2.Distance(new Vector2(0.6f, -0.65f), DeviceKit.At(ball)) < 0.02f, $"the ball moved to {ball.Transform.Position}");
        Assert.True(magnet.activeLighting!.ActiveSelf);
    }

    // ---- The boxing glove ----

    private static (HeadlessRunner Runner, BoxerScript Glove) Glove(Action<LevelBuilder> more, bool mirrored = false)
    {
        var level = DeviceKit.Ground();
        var glove = DeviceKit.Device(DeviceTemplates.BoxingGlovePath);
        if (mirrored) level.AddMirrored(glove, 0f, GroundTop + 0.4f);
        else level.Add(glove, 0f, GroundTop + 0.4f);
        // Added after the glove, and at the same coordinates whether or not it is mirrored, so a
        // caller with a mirrored glove must place its objects on the left itself.
        more(level);
        var runner = GameTestScenes.Play(20, level.Data);
        return (runner, runner.All<BoxerScript>().Single());
    }

    /// <summary>
    /// The index counts live balls in the engine's object order; ElementAt throws when there are
    /// too few.
    /// </summary>
    private static GameObject Ball(HeadlessRunner runner, int index = 0) =>
        runner.Engine.Objects.Where(o => o.Tag == "tennis ball" && !o.IsDestroyed).ElementAt(index);

    /// <summary>
    /// Replaces the whole velocity, so any falling speed is lost too. A negative speed rolls the
    /// ball to the left.
    /// </summary>
    private static void Roll(GameObject ball, float speed) => ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(speed, 0f);

    [Fact]
    public void A_ball_rolling_up_to_the_glove_is_punched_away_and_the_fist_comes_back_as_the_lid_falls_shut()
    {
        var (runner, glove) = Glove(level => level.Add(DeviceKit.Device(DeviceTemplates.TennisBallPath), 3.5f, GroundTop + 0.2f));
        using var _r = runner;
        var fist = glove.dauDam!;
        var lid = glove.topSwitch!;
        var rest = fist.Transform.Position.X;
        var ball = Ball(runner);
        Roll(ball, -4f);

        // These keep the largest value seen. The ball sets out at -4, so thrown rises above zero
        // only once it moves back to the right.
        float reach = 0f, opened = 0f, thrown = 0f;
        for (var i = 0; i < 4 * 60; i++)
        {
            runner.Step();
            reach = MathF.Max(reach, fist.Transform.Position.X - rest);
            thrown = MathF.Max(thrown, ball.GetComponent<Rigidbody2D>()!.Velocity.X);
            // Without Signed, a lid that dips to -1 degree would be read as 359 and pass for wide
            // open.
            opened = MathF.Max(opened, Signed(lid.Transform.EulerAngles.Z));
        }

        Assert.True(glove.isPunched);
        Assert.InRange(reach, 0.6f, 1.5f);
        // The ball must leave at more than twice the speed it came in with.
        Assert.True(thrown > 8f, $"the ball was thrown back at only {thrown}");
        Assert.InRange(opened, 30f, 90f);
        // After four seconds the fist has to be back at its starting place and, below, the lid
        // nearly flat.
        Assert.Equal(rest, fist.Transform.Position.X, 0.1f);
        Assert.Equal(GroundTop + 0.4f, fist.Transform.Position.Y, 0.05f);
        Assert.InRange(Signed(lid.Transform.EulerAngles.Z), -3f, 3f);
        Assert.Single(runner.Played(SoundLibrary.Punch.Name));
    }

    [Fact]
    public void A_second_ball_after_the_punch_changes_nothing()
    {
        var (runner, glove) = Glove(level => level.Add(DeviceKit.Device(DeviceTemplates.TennisBallPath), 3.5f, GroundTop + 0.2f));
        using var _r = runner;
        Roll(Ball(runner), -4f);
        runner.Step(4 * 60);
        Assert.True(glove.isPunched);
        var fist = glove.dauDam!;
        // Measured after the first punch has had four seconds to finish, so a small error in the
        // fist's return does not count as movement.
        var rest = fist.Transform.Position.X;

        var second = DeviceKit.Device(DeviceTemplates.TennisBallPath).Instantiate(new Vector3(3.5f, GroundTop + 0.2f, 0f), Quaternion.Identity);
        runner.Step();
        Roll(second, -4f);
        var reach = 0f;
        for (var i = 0; i < 90; i++)
        {
            runner.Step();
            // The absolute value catches a move in either direction.
            reach = MathF.Max(reach, MathF.Abs(fist.Transform.Position.X - rest));
        }

        // Rules out an empty pass: the ball must have come from x = 3.5 to below 2, or a still
        // fist would mean nothing.
        Assert.True(second.Transform.Position.X < 2f, "the second ball never reached the glove");
        Assert.True(reach < 0.05f, $"the fist moved {reach}");
        // Covers the whole run, so the one sound is the first ball's.
        Assert.Single(runner.Played(SoundLibrary.Punch.Name));
    }

    [Theory]
    [InlineData("balloon")]
    [InlineData("dart")]
    public void A_balloon_or_a_dart_at_the_glove_does_nothing(string what)
    {
        // The balloon starts inside the glove's reach; the dart drops into it.
        var (runner, glove) = Glove(level =>
        {
            if (what == "balloon") level.Add(DeviceKit.Device(DeviceTemplates.BalloonPath), 1.2f, GroundTop + 0.4f);
            else level.Add(Templates.Dart, 1.2f, GroundTop + 1.5f);
        });
        using var _r = runner;
        var rest = glove.dauDam!.Transform.Position.X;

        runner.Step(60);

        Assert.False(glove.isPunched);
        // The fist may shift by no more than 0.01, which also rules out a weak push that leaves
        // isPunched unset.
        Assert.Equal(rest, glove.dauDam.Transform.Position.X, 0.01f);
        Assert.InRange(Signed(glove.topSwitch!.Transform.EulerAngles.Z), -1f, 1f);
    }

    [Fact]
    public void A_mirrored_glove_still_drives_its_fist_towards_plus_x_into_its_own_crate()
    {
        var (runner, glove) = Glove(level => level.Add(DeviceKit.Device(DeviceTemplates.TennisBallPath), -3.5f, GroundTop + 0.2f), mirrored: true);
        using var _r = runner;
        var fist = glove.dauDam!;
        var rest = fist.Transform.Position.X;
        // Shows that mirroring took effect, as the fist now rests to the left of the glove's own x
        // = 0.
        Assert.True(rest < 0f);
        Roll(Ball(runner), 4f);

        // The extremes are tracked only from the punch on, so any earlier jolt is left out.
        runner.StepUntil(() => glove.isPunched, 90, "the punch");
        float least = rest, most = rest;
        for (var i = 0; i < 30; i++)
        {
            runner.Step();
            least = MathF.Min(least, fist.Transform.Position.X);
            most = MathF.Max(most, fist.Transform.Position.X);
        }

        // Its arm only slides out to the left, so the world's +x push barely jolts it.
        Assert.InRange(most - rest, 0.01f, 0.1f);
        // The fist must not shoot out to the left either, where a working punch would have sent
        // it.
        Assert.True(least > rest - 0.02f, $"the fist went out to {least} from {rest}");
    }

    /// An angle read back as 0..360, as -180..180.
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    // A fist without a body pushes nothing; a top without one leaves the fist's punch alone.
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void Punch_pushes_the_fist_right_and_the_top_up_when_they_have_bodies(bool fistBody, bool topBody, bool fistMoves, bool topMoves)
    {
        // Declared out here because the scene callback assigns it, while the test needs it
        // afterwards.
        BoxerScript? glove = null;
        using var runner = EngineFixture.Runner(() =>
        {
            // Without gravity the parts can move only through the punch.
            Physics2D.Gravity = Vector2.Zero;
            glove = new GameObject("glove").AddComponent<BoxerScript>();
            glove.dauDam = Part("fist", new Vector2(1f, 0f), fistBody);
            glove.topSwitch = Part("top", new Vector2(0f, 1f), topBody);
        });
        runner.Step();

        // Called directly, so no ball or trigger is involved.
        glove!.punch();
        runner.Step(5);

        // The fist starts at x = 1 and the top at y = 1, so 1.5 asks each for more than half a
        // unit of travel.
        Assert.Equal(fistMoves, glove.dauDam!.Transform.Position.X > 1.5f);
        // In the row where only the top has a body neither part moves: the push on the top comes
        // only when the fist has a body as well.
        Assert.Equal(topMoves, glove.topSwitch!.Transform.Position.Y > 1.5f);
    }

    private static GameObject Part(string name, Vector2 at, bool body)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        // Without this the part is only a collider, with no body for a push to act on.
        if (body) go.AddComponent<Rigidbody2D>().Mass = 10f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return go;
    }
}
