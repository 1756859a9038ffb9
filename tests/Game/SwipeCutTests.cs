/*
 * Plays touches into a headless level and checks the swipe trail from two sides: its own state,
 * meaning its points, firstPressPos and collider, and what it does to ropes. Each touch event is
 * followed by a Step, so that the trail handles it before the next one or a check. The early tests
 * use level 4 and look at the points; the later ones hang ropes with GameTestScenes, swipe across
 * a known link and look at which links were destroyed. Link positions are worked out from the
 * anchor and RopeBuilder.LinkLength, so ropes are given time to hang before a precise cut.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Game;

/// The swipe trail: when it becomes a cutting line, what it holds, and what a cut does.
public class SwipeCutTests
{
    /// <summary>
    /// Single also asserts that the level holds exactly one trail.
    /// </summary>
    private static SwipeCut Trail(HeadlessRunner runner) => runner.All<SwipeCut>().Single();

    /// <summary>
    /// Destroyed pieces may still be listed, so they are left out; a cut then shows as a lower
    /// count.
    /// </summary>
    private static int RopePieces(HeadlessRunner runner) => runner.Engine.Objects.Count(o => o.Tag == "rope" && !o.IsDestroyed);

    /// A saw hanging on a rope of eight links from (1, 4) over a zombie.
    private static Grimbolt.Gameplay.AssetLevelData HangingSaw() =>
        GameTestScenes.OnGround().Add(Templates.Rope(8, Templates.Saw), 1f, 4f).Zombie(1f).Data;

    [Fact]
    public void A_press_and_release_without_moving_never_enables_the_trail()
    {
        using var runner = GameFixture.Level(4);
        var trail = Trail(runner);
        Assert.False(trail.col!.Enabled);

        runner.TouchBegin(0, new Vector2(-3f, 2.8f));
        runner.Step();
        // The press alone records one point, and a line needs two, so the collider stays off for
        // as long as the finger does not move.
        Assert.Single(trail.newVerticies);
        Assert.Equal(trail.newVerticies[0], trail.firstPressPos);
        for (var i = 0; i < 10; i++)
        {
            runner.Step();
            Assert.False(trail.col.Enabled);
        }

        runner.TouchEnd(0);
        runner.Step();
        Assert.Empty(trail.newVerticies);
        Assert.False(trail.col.Enabled);
    }

    [Fact]
    public void A_finger_resting_after_a_move_keeps_the_line_it_drew()
    {
        using var runner = GameFixture.Level(4);
        var trail = Trail(runner);
        Vector2[] path = [new(-6f, 0f), new(-5f, 0.5f), new(-4f, 0f)];

        runner.TouchBegin(0, path[0]);
        runner.Step();
        runner.TouchMove(0, path[1]);
        runner.Step();
        Assert.True(trail.col!.Enabled);
        runner.TouchMove(0, path[2]);
        // Resting for thirty frames must neither add points nor end the line: it still holds the
        // three points of the path, and the collider holds the same ones.
        runner.Step(30);

        Assert.True(trail.col.Enabled);
        Assert.Equal(3, trail.newVerticies.Count);
        Assert.Equal(trail.newVerticies, trail.col.Points);
        for (var i = 0; i < path.Length; i++) Assert.True(Vector2.Distance(path[i], trail.newVerticies[i]) < 0.02f, $"point {i} is {trail.newVerticies[i]}");
        // Despite its name, firstPressPos follows the newest point of the trail, here the third.
        Assert.Equal(trail.newVerticies[2], trail.firstPressPos);

        runner.TouchEnd(0);
        runner.Step();
        Assert.False(trail.col.Enabled);
        Assert.Empty(trail.newVerticies);
    }

    [Fact]
    public void A_cancelled_touch_leaves_its_line_until_the_next_touch_which_starts_a_trail_of_its_own()
    {
        using var runner = GameFixture.Level(4);
        var trail = Trail(runner);

        runner.TouchBegin(0, new Vector2(-6f, 0f));
        runner.Step();
        runner.TouchMove(0, new Vector2(-5f, 0f));
        runner.Step();
        runner.TouchCancel(0);
        runner.Step(10);
        // Unlike TouchEnd, a cancel clears nothing: both points and the enabled collider are still
        // there ten frames later.
        Assert.True(trail.col!.Enabled);
        Assert.Equal(2, trail.newVerticies.Count);

        runner.TouchBegin(0, new Vector2(-6f, -2f));
        runner.Step();
        // The new press drops the two old points and starts again at one, which also switches the
        // collider off until the finger moves.
        Assert.Single(trail.newVerticies);
        Assert.False(trail.col.Enabled);
        runner.TouchMove(0, new Vector2(-4f, -2f));
        runner.Step();
        Assert.Equal(2, trail.newVerticies.Count);
        Assert.Equal(trail.newVerticies, trail.col.Points);
        // The old line lay at y 0 and the new one lies at -2, so a drawn line above -1.9 would be
        // a remnant of the cancelled touch.
        Assert.All(TrailLines(runner), line => Assert.True(line.A.Y < -1.9f && line.B.Y < -1.9f, $"a line from {line.A} to {line.B}"));
        runner.TouchEnd(0);
        runner.Step();
        Assert.Empty(trail.newVerticies);
        Assert.False(trail.col.Enabled);
    }

    private static List<(Vector2 A, Vector2 B)> TrailLines(HeadlessRunner runner)
    {
        var lines = new List<(Vector2, Vector2)>();
        for (var i = 0; i < runner.Draws.Count; i++)
        {
            var c = runner.Draws[i];
            // The trail's lines are picked out of the frame's draws by kind, space and order 900.
            // This filter has to match how the trail draws itself for the cancelled-touch test to
            // see its lines.
            if (c.Kind == DrawKind.Line && c.Space == DrawSpace.World && c.Order == 900) lines.Add((c.A, c.B));
        }
        return lines;
    }

    [Fact]
    public void A_mouse_alone_never_draws_the_trail()
    {
        using var runner = GameFixture.Level(4);
        var trail = Trail(runner);
        var ropes = RopePieces(runner);

        runner.MouseDown(new Vector2(-1f, 2.8f));
        runner.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Drags from x -1 to 3 with the button held, checking after every frame that no point
            // was recorded.
            runner.PointerMove(new Vector2(-1f + 0.4f * i, 2.8f));
            runner.Step();
            Assert.Empty(trail.newVerticies);
            Assert.False(trail.col!.Enabled);
        }
        runner.MouseUp();
        runner.Step(30);

        Assert.Equal(ropes, RopePieces(runner));
        Assert.False(runner.Controller().zombieList[0].GetComponent<Gameplay.Zombie>()!.isDead);
    }

    public static TheoryData<string> Loads() => ["saw", "bomb", "weight", "dart"];

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_cut_rope_falls_limp_with_its_load_and_its_top_hangs_from_the_anchor(string loadName)
    {
        var rope = loadName switch
        {
            "saw" => Templates.Rope(8, Templates.Saw),
            "bomb" => Templates.Rope(8, Templates.Bomb),
            "weight" => Templates.Rope(8, Templates.Weight),
            _ => Templates.Rope(8, Templates.Dart, loadRotation: -90f),
        };
        var anchor = new Vector2(0f, 4f);
        using var runner = GameTestScenes.Play(20, GameTestScenes.OnGround().Zombie(7f).Add(rope, anchor.X, anchor.Y).Data);
        var (links, load) = runner.RopeParts();
        // Lets the rope come to rest, so that the height worked out below really meets the fourth
        // link.
        runner.Step(30);

        // Across the fourth link, clear of the third above it.
        var y = anchor.Y - RopeBuilder.LinkLength * 3.6f;
        // At 3.6 link lengths below the anchor the swipe passes 0.6 of the way down the fourth
        // link, index 3. It runs from x -1 to 1 in steps of 0.25 and crosses the rope at x 0.
        runner.TouchBegin(0, new Vector2(-1f, y));
        runner.Step();
        for (var i = 1; i <= 8; i++)
        {
            runner.TouchMove(0, new Vector2(-1f + 0.25f * i, y));
            runner.Step();
        }
        runner.TouchEnd(0);
        runner.Step(3 * 60);

        // Exactly one link may go. The three above it must still hang from the anchor, and those
        // from index 4 on must lie with the load.
        Assert.True(links[3].IsDestroyed);
        Assert.All(links, l => Assert.True(l == links[3] || !l.IsDestroyed, $"{l.Name} was cut too"));
        GameTestScenes.AssertHangsFrom(links[..3], anchor);
        Assert.True(load.Transform.Position.Y < LevelBuilder.GroundTop + 1f, $"the {loadName} did not fall");
        GameTestScenes.AssertLiesLimp(links[4..], load);
        // Lying down beside its load, the rope does not lever it into rolling away.
        Assert.True(MathF.Abs(load.Transform.Position.X - anchor.X) < 0.5f, $"the {loadName} rolled to x {load.Transform.Position.X}");
    }

    /// <summary>
    /// The level data is the same in each row, so the level number alone decides whether the
    /// tutorial is hidden.
    /// </summary>
    [Theory]
    [InlineData(31, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(61, false)]
    public void A_cut_hides_the_tutorials_only_at_level_31(int level, bool hidden)
    {
        using var runner = GameTestScenes.Play(level, HangingSaw());
        var tutorial = Assert.Single(GameObject.FindGameObjectsWithTag("tutorial"));
        var ropes = RopePieces(runner);

        runner.TouchBegin(0, new Vector2(-1f, 2.8f));
        runner.Step();
        for (var i = 1; i <= 10; i++)
        {
            runner.TouchMove(0, new Vector2(-1f + 0.4f * i, 2.8f));
            runner.Step();
        }
        runner.TouchEnd(0);
        runner.Step(2);

        // Makes sure that the swipe did cut, because at the other levels a missed rope would also
        // leave the tutorial visible.
        Assert.True(RopePieces(runner) < ropes, "the swipe cut nothing");
        Assert.Equal(!hidden, tutorial.ActiveSelf);
        runner.StepUntil(() => runner.Controller().winGame, 3 * 60, "the saw's fall on the zombie");
    }

    [Fact]
    public void A_600_point_swipe_cuts_with_its_first_segment_and_with_its_newest_one()
    {
        var left = new Vector2(-5f, 4f);
        var right = new Vector2(5f, 4f);
        using var runner = GameTestScenes.Play(20, GameTestScenes.OnGround().Zombie(0f)
            .Add(Templates.Rope(8, Templates.Weight), left.X, left.Y)
            .Add(Templates.Rope(8, Templates.Weight), right.X, right.Y).Data);
        // Sorted by x so that the left rope comes first whatever order the engine lists them in.
        // The arrays are taken before any cut, so destroyed links can still be asked about.
        var ropes = runner.All<RopeAssembly>().OrderBy(r => r.links[0].Transform.Position.X).Select(r => r.links.ToArray()).ToList();
        var (leftLinks, rightLinks) = (ropes[0], ropes[1]);
        runner.Step(30);
        var y = left.Y - RopeBuilder.LinkLength * 3.6f;

        // Across the left rope at once, then a long scribble between the ropes, and the very last
        // segment across the right rope.
        runner.TouchBegin(0, new Vector2(-5.5f, y));
        runner.Step();
        runner.TouchMove(0, new Vector2(-4.5f, y));
        runner.Step();
        // The scribble stays between x -2 and 2, well away from the ropes at -5 and 5. Its 596
        // points, with the two before it and the two after, make up the 600 checked at the end.
        for (var i = 0; i < 596; i++)
        {
            runner.TouchMove(0, new Vector2(-2f + 4f * (i / 596f), y - 1f + 0.5f * MathF.Sin(i * 0.3f)));
            runner.Step();
        }
        runner.TouchMove(0, new Vector2(4.5f, y));
        runner.Step();
        // Stops at 4.5, short of the right rope: the left one has lost exactly one link, even with
        // its cutting segment held all this time, and the right one is whole.
        Assert.Equal(leftLinks.Length - 1, leftLinks.Count(l => !l.IsDestroyed));
        Assert.All(rightLinks, l => Assert.False(l.IsDestroyed, $"{l.Name} was cut before the swipe reached it"));

        runner.TouchMove(0, new Vector2(5.5f, y));
        runner.Step(2);
        var trail = Trail(runner);
        Assert.Equal(600, trail.newVerticies.Count);
        Assert.Equal(trail.newVerticies, trail.col!.Points);
        // Only the segment from 4.5 to 5.5 crosses this rope, so a cut here proves that the newest
        // segment still works in a long trail.
        Assert.True(rightLinks[3].IsDestroyed, "the newest segment did not cut the right rope");
        Assert.Equal(rightLinks.Length - 1, rightLinks.Count(l => !l.IsDestroyed));
    }

    [Fact]
    public void A_rope_falling_into_an_older_part_of_the_held_line_is_cut_there_too()
    {
        var anchor = new Vector2(0f, 4f);
        using var runner = GameTestScenes.Play(20, GameTestScenes.OnGround().Zombie(7f).Add(Templates.Rope(8, Templates.Weight), anchor.X, anchor.Y).Data);
        var (links, load) = runner.RopeParts();
        runner.Step(30);
        // Measured after the rope has settled: 0.2 below the load's lower edge, so the first
        // stroke passes beneath it without touching.
        var low = load.GetComponent<Grimbolt.Physics.Collider2D>()!.Bounds.Min.Y - 0.2f;
        var y = anchor.Y - RopeBuilder.LinkLength * 3.6f;

        // Under the load first, then up the side and across the fourth link; the finger stays down.
        Vector2[] path = [new(-1f, low), new(1f, low), new(1f, y), new(-1f, y)];
        runner.TouchBegin(0, path[0]);
        runner.Step();
        foreach (var p in path[1..])
        {
            runner.TouchMove(0, p);
            runner.Step();
        }
        // There is no TouchEnd, as a release would clear the line. The lower part has two seconds
        // to drop onto the stroke drawn first.
        runner.Step(2 * 60);

        Assert.True(links[3].IsDestroyed);
        Assert.All(links[..3], l => Assert.False(l.IsDestroyed, $"{l.Name} above the cut went too"));
        // Asks only for at least one more cut link below the first cut, since where the falling
        // rope meets the line depends on the physics.
        Assert.Contains(links[4..], l => l.IsDestroyed);
    }
}
