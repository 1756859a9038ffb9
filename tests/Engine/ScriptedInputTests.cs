/*
 * Checks that a text script of input events reaches game code as the right mouse, touch and key
 * state in each frame. Play parses the script, builds a runner with a reading probe and hands back
 * both; the list stays empty until the test steps the runner, which the test must also dispose.
 * Script lines begin with a frame number, and positions are pixels after px and world points
 * otherwise.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class ScriptedInputTests
{
    /// <summary>
    /// Touches holds the phase of each finger in index order and is empty when no finger is down.
    /// </summary>
    private sealed record Seen(int Frame, bool Down, bool Held, bool Up, Vector2 Mouse, TouchPhase[] Touches, bool Back);

    /// A runner playing the script, with a probe that notes what Update sees of the input each frame.
    private static (HeadlessRunner Runner, List<Seen> Seen) Play(string script, Vector3? cameraAt = null)
    {
        var seen = new List<Seen>();
        var runner = new HeadlessRunner(EngineFixture.Options(() =>
        {
            // The camera exists only when a position is given; its tag is what makes it the main
            // camera for mapping world points.
            if (cameraAt is { } at)
            {
                var camera = new GameObject("camera") { Tag = "MainCamera" };
                camera.AddComponent<Camera>();
                camera.Transform.Position = at;
            }
            // One entry is added per Update, so with stepping from frame 0 the list index equals
            // the frame number.
            EngineFixture.NewProbe("reader").WhenUpdate = _ => seen.Add(new Seen(
                Time.FrameCount,
                Input.GetMouseButtonDown(0),
                Input.GetMouseButton(0),
                Input.GetMouseButtonUp(0),
                new Vector2(Input.MousePosition.X, Input.MousePosition.Y),
                Enumerable.Range(0, Input.TouchCount).Select(i => Input.GetTouch(i).Phase).ToArray(),
                Input.GetKeyDown(KeyCode.Escape)));
        }), script: InputScript.Parse(script));
        return (runner, seen);
    }

    [Fact]
    public void A_scripted_press_is_the_mouse_button_and_the_first_finger_together()
    {
        // Pressed in frame 0 and released in frame 3, the button is held in frames 0 to 2; the
        // release frame reports Up and no longer Held. An empty phase string means no finger.
        var (runner, seen) = Play("0 down px 100 200\n3 up\n");
        using (runner) runner.Step(5);

        Assert.Equal(new[] { true, false, false, false, false }, seen.Select(s => s.Down));
        Assert.Equal(new[] { true, true, true, false, false }, seen.Select(s => s.Held));
        Assert.Equal(new[] { false, false, false, true, false }, seen.Select(s => s.Up));
        Assert.Equal(new[] { "Began", "Stationary", "Stationary", "Ended", "" }, seen.Select(s => string.Join(",", s.Touches)));
        Assert.All(seen, s => Assert.Equal(new Vector2(100f, 200f), s.Mouse));
    }

    /// <summary>
    /// On a 1280 by 720 screen, 10 units of height give 72 pixels per unit, so 8.888889 units are
    /// the 640 pixels from centre to edge. With the camera at (3, -2), the point (11.888889, 3) is
    /// 8.888889 right and 5 up, which is 640 + 640 = 1280 and 360 + 360 = 720.
    /// </summary>
    [Theory]
    // Without a camera, world points map through the default view: 10 units tall around the origin.
    [InlineData(false, 0f, 0f, 640f, 360f)]
    [InlineData(false, -8.888889f, -5f, 0f, 0f)]
    [InlineData(true, 3f, -2f, 640f, 360f)]
    [InlineData(true, 11.888889f, 3f, 1280f, 720f)]
    public void World_points_of_a_script_land_where_the_main_camera_shows_them(bool withCamera, float x, float y, float screenX, float screenY)
    {
        // Invariant formatting keeps the decimal point whatever the machine's culture, as the
        // script text needs.
        var (runner, seen) = Play(FormattableString.Invariant($"0 down {x} {y}\n2 up\n"), withCamera ? new Vector3(3f, -2f, -10f) : null);
        using (runner) runner.Step(1);

        Assert.Equal(screenX, seen[0].Mouse.X, 0.01f);
        Assert.Equal(screenY, seen[0].Mouse.Y, 0.01f);
    }

    [Fact]
    public void A_drag_presses_moves_in_even_steps_and_releases_two_frames_after_arriving()
    {
        // Four steps over 100 pixels move 25 a frame, arriving in frame 4. The finger rests in
        // frame 5 and lifts in frame 6, two frames after arriving; the mouse position stays at 100
        // afterwards.
        var (runner, seen) = Play("0 drag px 0 0 px 100 0 4\n");
        using (runner) runner.Step(8);

        Assert.Equal(new[] { 0f, 25f, 50f, 75f, 100f, 100f, 100f, 100f }, seen.Select(s => s.Mouse.X));
        Assert.Equal(new[] { true, true, true, true, true, true, false, false }, seen.Select(s => s.Held));
        Assert.Equal(new[] { "Began", "Moved", "Moved", "Moved", "Moved", "Stationary", "Ended", "" }, seen.Select(s => string.Join(",", s.Touches)));
    }

    [Fact]
    public void A_scripted_finger_alone_drives_the_mouse_and_a_cancel_ends_it()
    {
        var (runner, seen) = Play("0 touch 1 begin px 10 10\n2 touch 1 cancel\n");
        using (runner) runner.Step(4);

        Assert.Equal(new[] { "Began", "Stationary", "Canceled", "" }, seen.Select(s => string.Join(",", s.Touches)));
        Assert.Equal(new[] { true, false, false, false }, seen.Select(s => s.Down));
        // A cancelled finger still releases the mouse button, in the same frame as its Canceled
        // phase.
        Assert.Equal(new[] { false, false, true, false }, seen.Select(s => s.Up));
    }

    [Fact]
    public void The_mouse_button_alone_has_no_finger()
    {
        var (runner, seen) = Play("0 mouse down px 5 6\n2 mouse up\n");
        using (runner) runner.Step(3);

        Assert.Equal(new[] { true, true, false }, seen.Select(s => s.Held));
        // Button events written with mouse make no touch, unlike the plain down and up.
        Assert.All(seen, s => Assert.Empty(s.Touches));
        Assert.Equal(new Vector2(5f, 6f), seen[0].Mouse);
    }

    [Fact]
    public void The_back_key_is_down_only_in_its_frame()
    {
        var (runner, seen) = Play("1 back\n");
        using (runner) runner.Step(3);

        Assert.Equal(new[] { false, true, false }, seen.Select(s => s.Back));
    }

    [Fact]
    public void The_runners_click_presses_for_two_frames_and_releases_once()
    {
        var (runner, seen) = Play("");
        using (runner)
        {
            runner.Step();
            // Click runs frames itself: just one Step follows, yet two held frames and a release
            // are expected. The checks therefore count frames rather than name them.
            runner.Click(Vector2.Zero);
            runner.Step();
        }

        Assert.Equal(1, seen.Count(s => s.Down));
        Assert.Equal(1, seen.Count(s => s.Up));
        Assert.Equal(2, seen.Count(s => s.Held));
        Assert.True(seen.FindIndex(s => s.Up) > seen.FindIndex(s => s.Down));
    }

    [Fact]
    public void Run_script_plays_to_the_last_event_and_the_extra_frames()
    {
        var (runner, seen) = Play("4 click px 1 1\n");
        // The argument counts frames after the last event, not the total.
        using (runner) runner.RunScript(3);

        // The click's release is at frame 6; three frames more end with frame 9.
        Assert.Equal(10, seen.Count);
        Assert.Equal(6, seen.Single(s => s.Up).Frame);
    }
}
