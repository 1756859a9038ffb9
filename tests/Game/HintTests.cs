/*
 * Checks the hint feature in two halves: turning a solution script into touches and swipes, and
 * showing those moves in a running level. The parsing tests render moves as short strings and
 * compare them whole. The level tests start a level through GameFixture, fetch the LevelHint
 * beside the controller and press it directly or through the menu, then read its overlay, caption
 * and star flag. For the shipped levels the expected moves come from a small separate reader at
 * the end of the class, so a mistake in SolutionMoves is not repeated in the expectation.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Game;

/// The hint: a solution script read as moves, and the in-level hint that shows them one press at a time.
public partial class HintTests
{
    // ---- Reading a script as moves ----

    public static TheoryData<string, string> Scripts => new()
    {
        { "30 click 1 2", "touch 1,2 @30" },
        { "60 drag 6 3.2 7.6 3.2 6", "swipe 6,3.2>7.6,3.2 @60" },
        // A press that wobbles a little is still a touch.
        { "10 down 0 0\n11 move 0.1 0.1\n13 up", "touch 0,0 @10" },
        { "10 down 0 0\n12 move 1 0\n14 move 2 1\n16 up", "swipe 0,0>2,1 @10" },
        // Where it is released counts as where the swipe ends.
        { "10 down 0 0\n14 up 3 0", "swipe 0,0>3,0 @10" },
        // Fingers press independently, each its own move.
        { "5 touch 0 begin 1 1\n6 touch 1 begin -1 -1\n8 touch 0 end\n9 touch 1 move -3 -1\n10 touch 1 end", "touch 1,1 @5 | swipe -1,-1>-3,-1 @6" },
        { "20 mouse down 2 2\n22 mouse up", "touch 2,2 @20" },
        { "5 back\n7 click 0 0", "touch 0,0 @7" },
        // A press never lifted still shows where it went down.
        { "40 down 1 1", "touch 1,1 @40" },
        // In the order of the presses, not of the lines.
        { "50 click 1 1\n20 click 2 2", "touch 2,2 @20 | touch 1,1 @50" },
        { "# nothing to do\n", "" },
    };

    /// <summary>
    /// One string comparison covers the kind, points, frame, number and order of the moves. A
    /// script without any press must give an empty string, and a "back" line adds no move.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_reads_as_the_players_moves(string script, string moves) =>
        Assert.Equal(moves, Describe(SolutionMoves.Parse(InputScript.Parse(script))));

    [Fact]
    public void Points_in_screen_pixels_are_turned_into_world_units()
    {
        // The converter puts the world origin at pixel 640,360 with 72 pixels to a unit, so
        // 712,432 becomes (72, 72) / 72 = 1,1.
        var moves = SolutionMoves.Parse(InputScript.Parse("3 click px 712 432"), p => (p - new Vector2(640f, 360f)) / 72f);
        Assert.Equal("touch 1,1 @3", Describe(moves));
    }

    // ---- The hint in a level ----

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Each shipped level becomes a case of its own, so a newly shipped level is covered at
        // once and needs a solution that ScriptLines can read.
        foreach (var level in LevelFile.Shipped) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_press_shows_the_next_move_of_the_shipped_solution_then_starts_over(int level)
    {
        var expected = ScriptLines(LevelFile.Solution(level)!);
        Assert.NotEmpty(expected);
        using var runner = GameFixture.Level(level);
        var hint = Hint(runner);

        // Runs one press past the last move to prove the wrap: with 4 moves the fifth press has
        // index 4, and 4 % 4 expects move 0 again.
        for (var press = 0; press <= expected.Count; press++)
        {
            hint.showHint();
            var (kind, from, to) = expected[press % expected.Count];
            Assert.Equal(press % expected.Count, hint.shownMove);
            Assert.True(hint.overlay!.ActiveSelf);
            // The overlay's parts are placed in the pixel coordinates that the camera gives for a
            // world point, so the script's world points are converted before comparing.
            Assert.Equal(Screen(from), LocalXY(hint.ring!), new Vec2Tolerance());
            var glide = hint.hand!.GetComponent<TweenPosition>()!;
            Assert.True(glide.Enabled);
            if (kind == SolutionMoveKind.Touch)
            {
                Assert.False(hint.arrow!.ActiveSelf, $"level {level}, move {press + 1}: a touch shows no arrow");
                // For a touch only the end of the hand's glide is fixed to the point; a swipe
                // below fixes both ends.
                Assert.Equal(Screen(from), new Vector2(glide.To.X, glide.To.Y), new Vec2Tolerance());
            }
            else
            {
                Assert.True(hint.arrow!.ActiveSelf, $"level {level}, move {press + 1}: a swipe shows its arrow");
                Assert.Equal(Screen(from), new Vector2(glide.From.X, glide.From.Y), new Vec2Tolerance());
                Assert.Equal(Screen(to), new Vector2(glide.To.X, glide.To.Y), new Vec2Tolerance());
                // The arrow is placed by its middle, halfway between the two ends of the swipe.
                Assert.Equal((Screen(from) + Screen(to)) / 2f, LocalXY(hint.arrow), new Vec2Tolerance());
            }
        }
        Assert.True(runner.Controller().GetComponent<LevelStars>()!.hintUsed);
    }

    [Fact]
    public void The_hint_button_of_the_menu_shows_the_move_and_leaves_the_menu_open_unless_it_hides_the_move()
    {
        using var runner = GameFixture.Level(10);
        var controller = runner.Controller();
        controller.menuHandle();
        // Gives the menu time to open before the button's screen rectangle is read, since the
        // clicks below aim at its centre.
        runner.Step(30);
        var button = controller.menuObject!.Transform.Find("btnHint")!.GameObject.GetComponent<UISprite>()!;

        runner.ClickScreen(button.ScreenRect.Center);
        Assert.Equal(0, Hint(runner).shownMove);
        Assert.True(controller.isMenuOpen, "the first move, left of the menu, leaves it open for the next press");
        runner.ClickScreen(button.ScreenRect.Center);
        Assert.True(controller.isMenuOpen);

        // The third move is the swipe across the dart's rope, near the right edge where the menu is.
        runner.ClickScreen(button.ScreenRect.Center);
        // shownMove counts from 0, so the third press shows 2.
        Assert.Equal(2, Hint(runner).shownMove);
        Assert.False(controller.isMenuOpen);
        Assert.True(runner.Audio!.CountPlayed("click") >= 4);
    }

    [Theory]
    [InlineData(10, 1, "eng", "Hint 1/4: touch here")]
    // The bomb must first fall onto the roof: the move waits, so the caption says until when.
    [InlineData(5, 2, "eng", "Hint 2/2: touch here at 0:14")]
    [InlineData(5, 2, "vie", "Gợi ý 2/2: chạm vào đây lúc 0:14")]
    [InlineData(5, 1, "vie", "Gợi ý 1/2: chạm vào đây")]
    public void The_caption_names_the_move_and_when_it_must_wait(int level, int presses, string language, string caption)
    {
        using var runner = GameFixture.Level(level, language);
        var hint = Hint(runner);
        // The number of presses chooses the move whose caption is checked: two presses in level 5
        // give "2/2".
        for (var i = 0; i < presses; i++) hint.showHint();

        Assert.Equal(caption, GameTestScenes.Text(hint.caption));
        Assert.Equal(language == "eng" ? "A win with a hint earns one star." : "Thắng nhờ gợi ý chỉ được một sao.", GameTestScenes.Text(hint.note));
    }

    [Theory]
    [InlineData("eng", "Hint 2/2: swipe along the arrow")]
    [InlineData("vie", "Gợi ý 2/2: vuốt theo mũi tên")]
    public void A_swipe_is_captioned_as_a_swipe(string language, string caption)
    {
        using var runner = GameFixture.Level(1, language);
        var hint = Hint(runner);
        // Replaces the level's own moves with a touch and a swipe, so the wording does not depend
        // on a shipped solution. The swipe is second, hence the two presses below.
        hint.moves = SolutionMoves.Parse(InputScript.Parse("30 click 0 0\n40 drag -2 3 2 3 8"));
        hint.showHint();
        hint.showHint();

        Assert.Equal(caption, GameTestScenes.Text(hint.caption));
    }

    [Fact]
    public void The_caption_goes_after_a_few_seconds_while_the_hand_stays_and_the_level_ending_takes_all_away()
    {
        using var runner = GameFixture.Level(5);
        var hint = Hint(runner);
        hint.showHint();
        // The cast drops any part of a frame, and the extra frame carries the run past the moment
        // the caption goes.
        runner.Step((int)(LevelHint.CaptionSeconds * 60) + 1);
        Assert.False(hint.captionBox!.ActiveSelf);
        Assert.True(hint.hand!.ActiveSelf);
        Assert.True(hint.overlay!.ActiveSelf);

        // Marking the zombies dead is enough for the controller to declare the win, with no need
        // to play the solution.
        foreach (var zombie in runner.Controller().zombieList) zombie.GetComponent<Zombie>()!.isDead = true;
        runner.StepUntil(() => runner.Controller().winGame, 2, "the win");
        // One more frame lets the hint react to the win before the overlay is checked.
        runner.Step();
        Assert.False(hint.overlay.ActiveSelf);
        var shown = hint.shownMove;
        // A press after the end must be ignored altogether: it neither brings the overlay back nor
        // moves on to the next move.
        hint.showHint();
        Assert.False(hint.overlay.ActiveSelf);
        Assert.Equal(shown, hint.shownMove);
    }

    [Theory]
    [InlineData(null, "eng", "No hint for this level.")]
    [InlineData(null, "vie", "Màn này chưa có gợi ý.")]
    [InlineData("30 jump 1 1", "eng", "No hint for this level.")]
    public void A_level_without_a_readable_solution_says_so_and_costs_no_star(string? solution, string language, string caption)
    {
        using var log = Log.Capture();
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f), language);
        var hint = Hint(runner);
        // Swapped in before the first press, so the lookup yields the text under test: null for no
        // solution, or a command that the parser does not know.
        hint.solutionFor = _ => solution;
        hint.showHint();

        Assert.Equal(caption, GameTestScenes.Text(hint.caption));
        Assert.False(hint.hand!.ActiveSelf);
        Assert.False(runner.Controller().GetComponent<LevelStars>()!.hintUsed);
        // The player sees the same caption in both cases; only the log tells a missing solution
        // from an unreadable one.
        Assert.Contains(log.Lines, l => l.Contains("Level 20") && l.Contains(solution == null ? "has no solution" : "does not read"));
    }

    private static LevelHint Hint(HeadlessRunner runner) => runner.Controller().GetComponent<LevelHint>()!;

    private static Vector2 Screen(Vector2 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 LocalXY(GameObject go) => new(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);

    /// The moves of a solution read straight from its text: "click X Y" touches, "drag X1 Y1 X2 Y2 N" swipes.
    private static List<(SolutionMoveKind Kind, Vector2 From, Vector2 To)> ScriptLines(string script)
    {
        var moves = new List<(int Frame, SolutionMoveKind, Vector2, Vector2)>();
        foreach (var line in script.Split('\n'))
        {
            // Cuts off a trailing comment first, so a line holding nothing else ends up without
            // words and is skipped.
            var words = line.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            float F(int i) => float.Parse(words[i], CultureInfo.InvariantCulture);
            var frame = int.Parse(words[0], CultureInfo.InvariantCulture);
            switch (words[1])
            {
                case "click": moves.Add((frame, SolutionMoveKind.Touch, new(F(2), F(3)), new(F(2), F(3)))); break;
                // The last number of a drag line is left unread, because the hint shows where a
                // swipe goes and not how long it takes.
                case "drag": moves.Add((frame, SolutionMoveKind.Swipe, new(F(2), F(3)), new(F(4), F(5)))); break;
                // Failing loudly keeps a solution written with other commands from being compared
                // with an incomplete list.
                default: throw new Xunit.Sdk.XunitException($"the test reads only click and drag lines, not \"{line}\"");
            }
        }
        // Sorts by the frame of the press, as the parser must. OrderBy is stable, so moves of the
        // same frame keep the order of their lines.
        return moves.OrderBy(m => m.Frame).Select(m => (m.Item2, m.Item3, m.Item4)).ToList();
    }

    private static string Describe(IEnumerable<SolutionMove> moves) => string.Join(" | ", moves.Select(m => m.Kind == SolutionMoveKind.Touch
        ? $"touch {N(m.From.X)},{N(m.From.Y)} @{m.Frame}"
        : $"swipe {N(m.From.X)},{N(m.From.Y)}>{N(m.To.X)},{N(m.To.Y)} @{m.Frame}"));

    /// <summary>
    /// Rounding to three decimals hides float noise such as 3.2000000477, and the invariant culture
    /// keeps the decimal point whatever the machine's language.
    /// </summary>
    private static string N(float v) => MathF.Round(v, 3).ToString(CultureInfo.InvariantCulture);

    private sealed class Vec2Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Points that count as equal must share a hash code, and nearness offers no finer grouping
        /// that guarantees this, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
