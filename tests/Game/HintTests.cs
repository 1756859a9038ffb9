/*
 * Checks level hints from the parsing of a solution script up to the stars a hinted win earns. The
 * first groups of tests need no engine: they feed scripts, pointer strokes and points straight to
 * the parser, the move check and the layout code, with expected results written as short strings.
 * The later ones run a headless game, call for a hint, wait for the level to start over and then
 * queue the level's own solution as input. A restart replaces the controller and its hint
 * component, so both must be looked up again after it. Script frames count from the level's start,
 * while queued input counts on the engine's clock, so the hint's start frame links the two.
 */
using System.Globalization;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Game;

/// The hint: a solution script read as moves, whether a move was made, and the in-level hint that
/// starts the level over and shows the moves at their moments; the one-star cap that follows it.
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
    /// Both sides are compared as text: Describe turns the parsed moves into the notation of the
    /// table, so a wrong kind, point, frame or order shows up in one failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_reads_as_the_players_moves(string script, string moves) =>
        Assert.Equal(moves, Describe(SolutionMoves.Parse(InputScript.Parse(script))));

    /// <summary>
    /// The optional second argument converts points marked "px". Here (712 - 640) / 72 = 1 and (432
    /// - 360) / 72 = 1, which gives the world point 1,1.
    /// </summary>
    [Fact]
    public void Points_in_screen_pixels_are_turned_into_world_units()
    {
        var moves = SolutionMoves.Parse(InputScript.Parse("3 click px 712 432"), p => (p - new Vector2(640f, 360f)) / 72f);
        Assert.Equal("touch 1,1 @3", Describe(moves));
    }

    // ---- Telling whether the move was made ----

    public static TheoryData<string, bool> Strokes => new()
    {
        // Pointer per frame: "d" pressed, "h" held, "u" up, with its point in pixels.
        { "touch | d 100 100", true },
        { "touch | d 150 130", true },
        { "touch | d 200 100", false },
        { "touch | h 100 100", false },
        { "swipe | d 100 300 | h 200 300 | h 300 300", true },
        // A fast swipe jumps across the arrow between two frames.
        { "swipe | d 200 500 | h 200 100", true },
        { "swipe | d 200 300 | h 210 300", false },
        { "swipe | d 200 600 | h 400 600", false },
        // Lifted and pressed again: the new stroke starts from nothing.
        { "swipe | d 100 300 | h 120 300 | u 120 300 | d 130 300 | h 150 300", false },
    };

    /// <summary>
    /// The touch spot is 100,100. A press at 150,130 is about 58 pixels away and counts, one at
    /// 200,100 is 100 away and does not, and holding on the spot without a press is no touch
    /// either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_touch_is_made_by_a_press_on_the_spot_and_a_swipe_by_a_stroke_along_or_across_the_arrow(string strokes, bool made)
    {
        var parts = strokes.Split(" | ");
        var kind = parts[0] == "touch" ? SolutionMoveKind.Touch : SolutionMoveKind.Swipe;
        // A touch has one point, so it is passed as both ends. The swipe's arrow runs level from x
        // 100 to x 400 at y 300, which makes the stroke from 200,500 to 200,100 one that crosses
        // it.
        var check = kind == SolutionMoveKind.Touch
            ? new HintMoveCheck(kind, new Vector2(100f, 100f), new Vector2(100f, 100f))
            : new HintMoveCheck(kind, new Vector2(100f, 300f), new Vector2(400f, 300f));
        // The first part names the kind of move; the rest are fed one per frame, in order, because
        // the check builds up its answer over successive frames.
        foreach (var frame in parts.Skip(1))
        {
            var w = frame.Split(' ');
            // The first flag is true only on the frame of the press, the second on "d" and "h"
            // alike. A "u" frame passes false for both, which ends the stroke.
            check.Feed(w[0] == "d", w[0] != "u", new Vector2(float.Parse(w[1], CultureInfo.InvariantCulture), float.Parse(w[2], CultureInfo.InvariantCulture)));
        }
        Assert.Equal(made, check.Made);
    }

    // ---- Where the words go ----

    public static TheoryData<string, float, float, string?, string?, string> LabelPlaces => new()
    {
        // spot x, y; another move's spot; where things stand (the label's centre they crowd); expected side
        { "free", 640f, 360f, null, null, "left" },
        { "at the left edge", 150f, 360f, null, null, "above" },
        { "under the top bar", 150f, 600f, null, null, "right" },
        { "another move to the left", 640f, 360f, "455,360", null, "above" },
        { "things to the left and above", 640f, 360f, null, "455,360 640,452", "right" },
    };

    /// <summary>
    /// The first column only names the case in the failure message. The label is given as an offset
    /// from its spot, so the expected side does not depend on where the spot lies.
    /// </summary>
    [Theory]
    [MemberData(nameof(LabelPlaces))]
    public void The_hands_label_keeps_on_the_screen_and_off_the_other_moves_and_the_levels_things(string why, float x, float y, string? other, string? things, string side)
    {
        var spot = new Vector2(x, y);
        var others = Points(other);
        var crowded = Points(things);
        // The callback tells the layout how crowded a candidate rectangle is, here by counting the
        // listed points inside it. With no points it returns 0 for any place.
        var at = HintLayout.LabelCentre(spot, others, rect => crowded.Count(rect.Contains));
        // These names must stand in the same order as HintLayout.LabelOffsets, since the index
        // found there picks the name. The lookup compares vectors exactly; an offset that is not
        // in the table gives index -1 and an exception instead of the message.
        var sides = new[] { "left", "above", "right", "below" };
        Assert.True(side == sides[Array.IndexOf(HintLayout.LabelOffsets, at - spot)], $"{why}: the label went to {at - spot}");
        Assert.False(PixelRect.FromCenter(at, HintLayout.LabelSize).Contains(spot));
    }

    /// <summary>
    /// For a touch both ends are the same point. A marker at y 600 sends the banner to the bottom
    /// and one at y 120 sends it to the top, as y grows upwards.
    /// </summary>
    [Theory]
    [InlineData(640f, 600f, 640f, 600f, false)]
    [InlineData(640f, 120f, 640f, 120f, true)]
    // A swipe down from the top: the banner takes the half it overlaps least.
    [InlineData(640f, 650f, 640f, 300f, false)]
    [InlineData(300f, 340f, 300f, 340f, true)]
    public void The_banner_takes_the_half_of_the_screen_away_from_the_marker(float fromX, float fromY, float toX, float toY, bool top)
    {
        var at = HintLayout.BannerCentre(new Vector2(fromX, fromY), new Vector2(toX, toY), []);
        Assert.Equal(top ? HintLayout.TopBanner : HintLayout.BottomBanner, at);
        var banner = PixelRect.FromCenter(at, HintLayout.BannerSize);
        // Only the two ends of the move are required to stay clear; a long swipe may still pass
        // under the banner between them.
        Assert.False(banner.Contains(new Vector2(fromX, fromY)) || banner.Contains(new Vector2(toX, toY)));
    }

    /// <summary>
    /// Reads "455,360 640,452" as two points, and null as an empty list, so a table row can leave a
    /// column out.
    /// </summary>
    private static List<Vector2> Points(string? text) => text == null ? [] : text.Split(' ')
        .Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture))).ToList();

    // ---- The hint in a level ----

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelFile.Shipped) data.Add(level);
        return data;
    }

    /// The player follows the hint of every shipped level: the level starts over, each marker is on
    /// screen as its move's moment comes, where the solution makes it, with the banner and the hand's
    /// label clear of it; each gives way once its move is made, and the win that follows earns one star.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Following_the_hint_shows_each_move_of_the_solution_at_its_moment_and_wins_with_one_star(int level)
    {
        // The expected moves come from this class's own small reader, not from SolutionMoves, so a
        // mistake in that parser cannot hide by appearing on both sides.
        var expected = ScriptLines(LevelFile.Solution(level)!);
        using var runner = GameFixture.Level(level);
        // Letting the level run first puts the restart at a later engine frame, so mixing up level
        // frames and engine frames would show.
        runner.Step(20);
        Hint(runner).showHint();
        var hint = AfterRestart(runner);
        Assert.Equal(0, hint.shownMove);
        Assert.Equal(runner.Engine.Clock.FrameCount, hint.startFrame);
        // Queued before the loop begins, so that the moves fall on their own frames while the loop
        // only steps and looks.
        PlaySolutionFrom(runner, hint.startFrame, level);

        var seenAtMoment = new bool[expected.Count];
        var controller = runner.Controller();
        // The marker is checked before each step, on the state the next frame starts from. The
        // frame limit ends the loop when the solution fails, and the assertion after it then names
        // the level.
        while (!controller.winGame && hint.LevelFrame < Constant.TIME_OUT * 60)
        {
            if (hint.shownMove >= 0) CheckMarker(level, hint, expected, seenAtMoment);
            runner.Step();
        }

        Assert.True(controller.winGame, $"level {level}: the solution played along the hint did not win");
        // A marker that gave way too early, or was skipped, leaves its entry false even if the
        // level was won.
        Assert.All(seenAtMoment, (seen, i) => Assert.True(seen, $"level {level}: move {i + 1} was not on screen at its moment"));
        var stars = controller.GetComponent<LevelStars>()!;
        Assert.True(stars.hintUsed);
        Assert.Equal(1, stars.stars);
        // The overlay is looked at one frame after the win, which gives the hint a frame to react
        // to it.
        runner.Step();
        Assert.False(hint.overlay!.ActiveSelf);
    }

    /// <summary>
    /// Compares the marker on screen with the expected move of the same index, so both lists must
    /// be in order of frame. It also ticks off the move when called on the frame just before its
    /// moment.
    /// </summary>
    private static void CheckMarker(int level, LevelHint hint, List<(SolutionMoveKind Kind, Vector2 From, Vector2 To, int Frame)> expected, bool[] seenAtMoment)
    {
        var i = hint.shownMove;
        var (kind, from, to, frame) = expected[i];
        var where = $"level {level}, move {i + 1} at level frame {hint.LevelFrame}";
        Assert.True(hint.overlay!.ActiveSelf, where);
        // The overlay's local positions are in screen pixels, so they can be compared directly
        // with a world point put through the camera.
        Assert.Equal(Screen(from), LocalXY(hint.ring!), new Vec2Tolerance());
        Assert.Equal(kind == SolutionMoveKind.Swipe, hint.arrow!.ActiveSelf);
        Assert.Equal(hint.LevelFrame >= frame, hint.markerNow);
        if (hint.markerNow)
        {
            // Once the moment has come the hand must be moving: for a touch it ends on the spot
            // itself, for a swipe at the far end of the arrow.
            var glide = hint.hand!.GetComponent<TweenPosition>()!;
            Assert.True(glide.Enabled, where);
            Assert.Equal(Screen(kind == SolutionMoveKind.Touch ? from : to), new Vector2(glide.To.X, glide.To.Y), new Vec2Tolerance());
        }
        var label = RectAt(hint.handLabel!, HintLayout.LabelSize);
        Assert.False(label.Contains(Screen(from)), where + ": the hand's label covers the spot");
        // The banner goes away after a while, so its place matters only while it is shown.
        if (hint.captionBox!.ActiveSelf)
        {
            var banner = RectAt(hint.captionBox, HintLayout.BannerSize);
            Assert.False(banner.Contains(Screen(from)) || banner.Contains(Screen(to)), where + ": the banner covers the marker");
        }
        // The state the moment's frame starts from: the ring has all but closed on the spot.
        if (hint.LevelFrame != frame - 1) return;
        // Reached only at level frame - 1: for a move at frame 30 that is level frame 29, when the
        // label must still show its waiting text.
        seenAtMoment[i] = true;
        Assert.False(hint.markerNow, where);
        Assert.InRange(hint.ring!.Transform.LocalScale.X, 1f, 1.1f);
        Assert.Equal(GameTestScenes.Text(hint.handLabel!.Transform.Find("text")!.GameObject), hint.LabelText(false));
    }

    [Fact]
    public void A_marker_waits_for_its_moment_even_when_its_move_comes_early_and_gives_way_when_its_moment_is_well_past()
    {
        // Level 5: press the button at frame 30, touch the fallen bomb at frame 90.
        using var runner = GameFixture.Level(5);
        Hint(runner).showHint();
        var hint = AfterRestart(runner);
        Assert.Equal("1/2: wait…", GameTestScenes.Text(hint.handLabel!.Transform.Find("text")!.GameObject));
        var first = hint.moves![0];
        var spot = Screen(first.From);
        Assert.True(hint.ring!.Transform.LocalScale.X > 1.5f, "the ring waits wide around the spot");

        // The touch is made about 20 frames before its moment, so the move counts as made while
        // the marker still has to wait.
        runner.Step(10);
        runner.ClickScreen(spot);
        Assert.True(hint.MoveMade);
        // Stops one frame short of the moment: for a move at frame 30 this steps to level frame
        // 29, where marker 0 must still show. The single step after it reaches 30 and brings
        // marker 1.
        runner.Step(first.Frame - hint.LevelFrame - 1);
        Assert.Equal(0, hint.shownMove);
        runner.Step();
        Assert.Equal(1, hint.shownMove);

        var second = hint.moves[1];
        // The second move is never made here. Its marker must last until the frame before
        // second.Frame + LateFrames and be gone on the next; as no move follows it, shownMove
        // becomes -1.
        runner.Step(second.Frame + LevelHint.LateFrames - hint.LevelFrame - 1);
        Assert.Equal(1, hint.shownMove);
        Assert.True(hint.markerNow);
        Assert.Equal("2/2: touch now!", GameTestScenes.Text(hint.handLabel.Transform.Find("text")!.GameObject));
        runner.Step();
        Assert.Equal(-1, hint.shownMove);
        Assert.False(hint.overlay!.ActiveSelf);
    }

    [Fact]
    public void The_hint_button_of_the_menu_starts_the_level_over_with_the_first_marker_and_the_menu_closed()
    {
        using var runner = GameFixture.Level(10);
        var controller = runner.Controller();
        controller.menuHandle();
        // The button's rectangle is read only after these frames, so the click goes to where the
        // button is by then.
        runner.Step(30);
        var button = controller.menuObject!.Transform.Find("btnHint")!.GameObject.GetComponent<UISprite>()!;

        runner.ClickScreen(button.ScreenRect.Center);
        // The old controller's object is passed in because the click itself runs frames: the level
        // may already have started over, and a lookup made now could take the new object for the
        // old one.
        var hint = AfterRestart(runner, controller.GameObject);

        Assert.NotSame(controller, runner.Controller());
        Assert.False(runner.Controller().isMenuOpen);
        Assert.Equal(0, hint.shownMove);
        Assert.True(hint.captionBox!.ActiveSelf);
        Assert.Equal("Hint: do as the hand shows.", GameTestScenes.Text(hint.caption));
        Assert.Equal("A win with a hint earns one star.", GameTestScenes.Text(hint.note));
        Assert.True(runner.Audio!.CountPlayed("click") >= 2);
        // The level is marked as soon as the hint is shown, before any win.
        Assert.True(HintCap.IsMarked(10));
        // The caption's time is in seconds and the game steps 60 frames a second; the extra frame
        // takes it past the end.
        runner.Step((int)(LevelHint.CaptionSeconds * 60) + 1);
        Assert.False(hint.captionBox.ActiveSelf);
    }

    /// <summary>
    /// Level 5 is used because its solution has two moves, which gives the "1/2" in the label.
    /// </summary>
    [Theory]
    [InlineData("eng", "Hint: do as the hand shows.", "1/2: wait…", "A win with a hint earns one star.")]
    [InlineData("vie", "Gợi ý: làm theo bàn tay.", "1/2: chờ…", "Thắng nhờ gợi ý chỉ được một sao.")]
    public void The_hints_words_are_in_the_players_language(string language, string caption, string label, string note)
    {
        using var runner = GameFixture.Level(5, language);
        Hint(runner).showHint();
        var hint = AfterRestart(runner);

        Assert.Equal(caption, GameTestScenes.Text(hint.caption));
        Assert.Equal(note, GameTestScenes.Text(hint.note));
        Assert.Equal(label, GameTestScenes.Text(hint.handLabel!.Transform.Find("text")!.GameObject));
    }

    // ---- The one-star cap ----

    [Fact]
    public void A_hint_caps_the_next_win_at_one_star_across_a_restart_and_the_win_after_it_is_rated_as_usual()
    {
        using var runner = GameFixture.Level(1);
        Hint(runner).showHint();
        AfterRestart(runner);
        // A plain restart shows no marker, yet the mark set by the hint must outlive it.
        runner.Key(KeyCode.R);
        var restarted = AfterRestart(runner);
        Assert.Equal(-1, restarted.shownMove);

        Assert.Equal(1, WinFromHere(runner).stars);
        // The win uses the mark up, so the same solution played again after resetGame earns the
        // full three stars.
        Assert.False(HintCap.IsMarked(1));
        runner.Controller().resetGame();
        AfterRestart(runner);
        Assert.Equal(3, WinFromHere(runner).stars);
    }

    [Fact]
    public void A_hint_caps_the_next_win_after_leaving_the_level_and_in_a_later_run()
    {
        // The options are made outside the first runner so that their data folder and store path
        // can be used again by the second.
        var options = GameFixture.Options(p => p.SetInt(Constant.SELECTED_LEVEL, 1));
        using (var first = new HeadlessRunner(options, GamePlayScene.Name))
        {
            first.Step();
            Hint(first).showHint();
            AfterRestart(first);
            first.Controller().toMap();
            first.StepUntil(() => SceneManager.ActiveSceneName == MapScene.Name, 3, "the map");
            // Writes the store to disk; the later run reads the mark from that file through a new
            // store and shares no memory with the first.
            first.Engine.Prefs.Save();
        }
        var prefs = new PreferenceStore(options.Prefs.FilePath);
        using var later = new HeadlessRunner(GameSetup.CreateOptions(options.DataFolderPath, prefs), GamePlayScene.Name);
        later.Step();
        var result = WinFromHere(later);
        Assert.True(result.hintUsed);
        Assert.Equal(1, result.stars);
        Assert.Equal("Hint used: one star at most.", GameTestScenes.Text(later.Controller().dialogWin!.Transform.Find("goal")!.GameObject));
    }

    /// <summary>
    /// Null stands for a level with no solution, "30 jump 1 1" for a script with a command the
    /// parser does not know.
    /// </summary>
    [Theory]
    [InlineData(null, "eng", "No hint for this level.")]
    [InlineData(null, "vie", "Màn này chưa có gợi ý.")]
    [InlineData("30 jump 1 1", "eng", "No hint for this level.")]
    public void A_level_without_a_readable_solution_says_so_starts_nothing_over_and_costs_no_star(string? solution, string language, string caption)
    {
        using var log = Log.Capture();
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f), language);
        var controller = runner.Controller();
        var hint = Hint(runner);
        // Must be set before showHint, which asks this function for the level's script.
        hint.solutionFor = _ => solution;
        hint.showHint();
        // Two frames give a restart the chance to happen; the controller being the same object
        // afterwards shows that none did.
        runner.Step(2);

        Assert.Same(controller, runner.Controller());
        Assert.Equal(caption, GameTestScenes.Text(hint.caption));
        Assert.False(hint.hand!.ActiveSelf);
        Assert.False(HintCap.IsMarked(20));
        // The player sees the same caption in both cases, so only the log tells a missing script
        // from an unreadable one.
        Assert.Contains(log.Lines, l => l.Contains("Level 20") && l.Contains(solution == null ? "has no solution" : "does not read"));
    }

    /// Steps into the level the hint (or a restart) started over; its first frame has run.
    private static LevelHint AfterRestart(HeadlessRunner runner, GameObject? before = null)
    {
        // Without an argument the present controller object is taken as the old one, so the call
        // must come before the restart has taken place.
        before ??= GameObject.Find("UIScript");
        runner.StepUntil(() => GameObject.Find("UIScript") != before, 3, "the level starting over");
        // One more frame lets the new level's scripts start before the hint is read.
        runner.Step();
        return Hint(runner);
    }

    /// Plays the level's solution counted from the level's start frame, until the win.
    private static LevelStars WinFromHere(HeadlessRunner runner)
    {
        // Taken from the present level, so after a restart this must be called only once
        // AfterRestart has returned.
        var hint = Hint(runner);
        PlaySolutionFrom(runner, hint.startFrame, runner.Controller().gameLevel);
        runner.StepUntil(() => runner.Controller().winGame, Constant.TIME_OUT * 60, "the win");
        return runner.Controller().GetComponent<LevelStars>()!;
    }

    private static void PlaySolutionFrom(HeadlessRunner runner, int startFrame, int level)
    {
        // Each event is copied with its frame moved onto the engine's clock: with a start frame of
        // 25, a click at script frame 30 is queued for frame 55. The level must have a solution.
        foreach (var e in InputScript.Parse(LevelFile.Solution(level)!).Events) runner.Input.Enqueue(e with { Frame = e.Frame + startFrame });
    }

    private static PixelRect RectAt(GameObject go, Vector2 size) => PixelRect.FromCenter(LocalXY(go), size);

    private static LevelHint Hint(HeadlessRunner runner) => runner.Controller().GetComponent<LevelHint>()!;

    private static Vector2 Screen(Vector2 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 LocalXY(GameObject go) => new(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);

    /// The moves of a solution read straight from its text: "click X Y" touches, "drag X1 Y1 X2 Y2 N" swipes.
    private static List<(SolutionMoveKind Kind, Vector2 From, Vector2 To, int Frame)> ScriptLines(string script)
    {
        // The frame comes first here for sorting; the result puts it last, as the callers expect.
        var moves = new List<(int Frame, SolutionMoveKind, Vector2, Vector2)>();
        foreach (var line in script.Split('\n'))
        {
            // Cuts off what follows a "#", so blank lines and lines with only a comment yield no
            // words and are skipped.
            var words = line.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            float F(int i) => float.Parse(words[i], CultureInfo.InvariantCulture);
            var frame = int.Parse(words[0], CultureInfo.InvariantCulture);
            switch (words[1])
            {
                case "click": moves.Add((frame, SolutionMoveKind.Touch, new(F(2), F(3)), new(F(2), F(3)))); break;
                // In "60 drag 6 3.2 7.6 3.2 6" the words 2 to 5 are the two points. The last
                // number is not read, since only the start frame and the ends are compared.
                case "drag": moves.Add((frame, SolutionMoveKind.Swipe, new(F(2), F(3)), new(F(4), F(5)))); break;
                // An unknown command fails the test at once; skipping it would leave the expected
                // list a move short.
                default: throw new Xunit.Sdk.XunitException($"the test reads only click and drag lines, not \"{line}\"");
            }
        }
        // The sort is stable, so moves of the same frame keep the order of their lines.
        return moves.OrderBy(m => m.Frame).Select(m => (m.Item2, m.Item3, m.Item4, m.Frame)).ToList();
    }

    /// <summary>
    /// An empty list gives an empty string, which is what a script with only a comment is expected
    /// to read as.
    /// </summary>
    private static string Describe(IEnumerable<SolutionMove> moves) => string.Join(" | ", moves.Select(m => m.Kind == SolutionMoveKind.Touch
        ? $"touch {N(m.From.X)},{N(m.From.Y)} @{m.Frame}"
        : $"swipe {N(m.From.X)},{N(m.From.Y)}>{N(m.To.X)},{N(m.To.Y)} @{m.Frame}"));

    /// <summary>
    /// Rounding to three places keeps float noise out of the text, and the invariant culture keeps
    /// the decimal point a point on any machine.
    /// </summary>
    private static string N(float v) => MathF.Round(v, 3).ToString(CultureInfo.InvariantCulture);

    private sealed class Vec2Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones would not if
        /// it came from their coordinates, so it is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
