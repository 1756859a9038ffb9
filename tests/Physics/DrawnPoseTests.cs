/*
 * Compares where a falling ball is drawn with where physics has it. FallingBall builds the scene
 * with interpolation on or off, and Drawn reads a picture's place back from the runner's draw list
 * after a frame. The tests look at the evenness of the motion, at physics being the same with
 * either setting, and at bodies moved by code.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

/// Bodies are drawn between their last two physics steps (50 a second under 60 frames), so a fall
/// glides instead of standing still one frame in six; physics itself never sees the drawn pose.
public sealed class DrawnPoseTests
{
    /// <summary>
    /// The two sprites serve as keys: Drawn finds an entry in the draw list by comparing its sprite
    /// with one of these.
    /// </summary>
    private static readonly Sprite BallPicture = new("test/ball", () => "<svg/>", 0.5f, 0.5f);
    private static readonly Sprite MarkPicture = new("test/mark", () => "<svg/>", 0.1f, 0.1f);

    /// <summary>
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    private static PhysicsScene FallingBall(bool interpolate)
    {
        var scene = new PhysicsScene(() =>
        {
            var ball = PhysicsScene.Ball("ball", new Vector2(0f, 40f), 0.25f);
            ball.AddComponent<SpriteRenderer>().Sprite = BallPicture;
            ball.GetComponent<Rigidbody2D>()!.AngularVelocity = 90f;
            // A picture on a child, off the ball's centre: it must follow the ball's drawn turn too.
            var mark = new GameObject("mark");
            mark.Transform.SetParent(ball.Transform);
            mark.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            mark.AddComponent<SpriteRenderer>().Sprite = MarkPicture;
        });
        scene.Engine.InterpolatePoses = interpolate;
        return scene;
    }

    private static Vector2 Drawn(DrawList list, Sprite sprite)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Sprite == sprite) return list[i].Transform.Translation;
        }
        // Throwing makes a missing picture fail the test, where a default position could pass for
        // a real one.
        throw new InvalidOperationException($"{sprite.Name} was not drawn");
    }

    [Fact]
    public void A_falling_ball_is_drawn_further_down_every_frame_by_an_even_step_with_its_child_alongside()
    {
        using var scene = FallingBall(interpolate: true);
        scene.Frames(2);
        var advances = new List<float>();
        var last = Drawn(scene.Runner.Draws, BallPicture);
        for (var frame = 0; frame < 90; frame++)
        {
            scene.Frames(1);
            var ball = Drawn(scene.Runner.Draws, BallPicture);
            advances.Add(last.Y - ball.Y);
            last = ball;
            // The mark sits 0.5 from the centre of a ball that both turns and falls. If it
            // followed the physics pose while the ball used the drawn one, this distance would
            // change from frame to frame.
            Assert.Equal(0.5f, Vector2.Distance(ball, Drawn(scene.Runner.Draws, MarkPicture)), 3);
        }

        Assert.All(advances, a => Assert.True(a > 0f, $"a frame without motion: {string.Join(", ", advances)}"));
        // Once falling steadily (from half a second), each frame's advance is within 10 % of the one before.
        for (var i = 30; i < advances.Count; i++)
        {
            // A frame that stood still would give a ratio of 0, and so a change of 1, far over the
            // limit. The early frames are left out because the speed is still small there and
            // grows by a large share each frame.
            var change = MathF.Abs(advances[i] / advances[i - 1] - 1f);
            Assert.True(change < 0.1f, $"frame {i}: advance {advances[i]:0.0000} after {advances[i - 1]:0.0000}");
        }
    }

    [Fact]
    public void Drawn_at_the_last_step_the_fall_stands_still_in_some_frames_while_physics_is_the_same_either_way()
    {
        using var smooth = FallingBall(interpolate: true);
        using var stepped = FallingBall(interpolate: false);
        var stood = 0;
        // NaN equals nothing, so the first frame cannot count as standing still.
        var last = float.NaN;
        for (var frame = 0; frame < 60; frame++)
        {
            smooth.Frames(1);
            stepped.Frames(1);
            // These are exact comparisons without a tolerance: interpolation may not alter the
            // physics pose at all.
            Assert.Equal(smooth.Find("ball").Transform.Position, stepped.Find("ball").Transform.Position);
            Assert.Equal(smooth.Find("ball").Transform.Rotation, stepped.Find("ball").Transform.Rotation);
            var y = Drawn(stepped.Runner.Draws, BallPicture).Y;
            if (y == last) stood++;
            last = y;
        }
        // Sixty frames hold about 50 steps, so some ten frames have no new step to show. Asking
        // for nine allows for where the steps happen to fall.
        Assert.True(stood >= 9, $"the fall drawn at the last step stood still in {stood} of 60 frames");
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("rigidbody")]
    public void A_body_placed_by_code_is_drawn_at_its_new_place_at_once_and_not_smeared_from_the_old(string how)
    {
        using var scene = FallingBall(interpolate: true);
        scene.Frames(40);
        var ball = scene.Find("ball");
        var target = new Vector2(6f, 45f);
        if (how == "transform") ball.Transform.Position = new Vector3(target, 0f);
        else ball.GetComponent<Rigidbody2D>()!.Position = target;

        // Renders without stepping, so the new place has to show before physics has run again.
        scene.Engine.Render(scene.Runner.Draws);
        Assert.Equal(target, Drawn(scene.Runner.Draws, BallPicture));
        for (var frame = 0; frame < 3; frame++)
        {
            scene.Frames(1);
            // Within a frame's fall of the new place: nothing of the way from the old one shows.
            var drawn = Drawn(scene.Runner.Draws, BallPicture);
            Assert.Equal(target.X, drawn.X, 3);
            // The drawn pose trails the physics pose, so during a fall it is level with it or
            // slightly above. Blending from the old place would show in x as well, somewhere
            // between 0 and 6.
            Assert.InRange(drawn.Y - ball.Transform.Position.Y, 0f, 0.3f);
        }
    }
}
