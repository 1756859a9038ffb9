/*
 * Checks what the level map shows of stored stars and of the last unlocked level, and how it
 * answers a tap on a locked one. Each test stores its values first, starts the map scene headless
 * and steps a frame, then reads the scene's objects or plays pointer input into it. The static
 * helpers find their objects by name at each use, so they work after the map has started. The
 * runner sits in a field, so that Dispose can end it after the test.
 */
using System.Numerics;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Game;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Frontend;

/// What the level map shows of the stars: under each open level, per world, the glow on the last
/// unlocked level, and the answer to a tap on a locked one.
public sealed class MapStarsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a runner is not shared
    /// between cases. It stays null if the test fails before the map starts.
    /// </summary>
    private HeadlessRunner? runner;

    public void Dispose() => runner?.Dispose();

    /// <summary>
    /// Stores the last unlocked level and the best stars before the runner exists, because the map
    /// takes them up as it starts. A level left out of best has no stored key.
    /// </summary>
    private HeadlessRunner StartMap(int lastUnlocked, params (int Level, int Stars)[] best)
    {
        var options = GameFixture.Options(p =>
        {
            p.SetInt(Constant.LAST_UNLOCKED_LEVEL, lastUnlocked);
            foreach (var (level, stars) in best) p.SetInt(StarProgress.Key(level), stars);
        });
        runner = new HeadlessRunner(options, MapScene.Name);
        runner.Step();
        return runner;
    }

    private static MapScript Map => GameObject.Find("MapScript")!.GetComponent<MapScript>()!;
    private static MapProgress Progress => GameObject.Find("MapScript")!.GetComponent<MapProgress>()!;
    /// <summary>
    /// Levels count from 1 and the array from 0, so level 12 is element 11.
    /// </summary>
    private static GameObject Button(int level) => Map.levelButtonArray[level - 1];
    /// <summary>
    /// Drops Z. The result serves directly as a screen point for clicks and drags, as one unit of
    /// the map is one pixel here.
    /// </summary>
    private static Vector2 OnScreen(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// The stars drawn under a level's button, as "**-" (filled, empty), or null when none are shown.
    private static string? StarsUnder(int level)
    {
        var row = Button(level).Transform.Find("stars")!.GameObject;
        if (!row.ActiveInHierarchy) return null;
        var art = row.GetComponent<UISprite>()!.Sprite!.Name;
        Assert.StartsWith("art/ui/map_stars_", art);
        // The count is read from the end of the sprite's name: "art/ui/map_stars_2" gives 2 and so
        // "**-". Any other ending makes the parse throw and fails the test.
        var filled = int.Parse(art["art/ui/map_stars_".Length..]);
        return new string('*', filled) + new string('-', 3 - filled);
    }

    private static string WorldCount(int world) =>
        GameObject.Find("World" + world)!.Transform.Find("worldStars/count")!.GameObject.GetComponent<UILabel>()!.Text;

    [Fact]
    public void Each_open_level_shows_its_best_stars_and_locked_levels_show_none()
    {
        // Level 4 is open without a stored value and must show three empty stars. Level 40 has
        // stored stars but lies above the last unlocked level 6, so its row must stay hidden.
        StartMap(6, (1, 3), (2, 2), (3, 1), (5, 3), (40, 3));

        Assert.Equal("***", StarsUnder(1));
        Assert.Equal("**-", StarsUnder(2));
        Assert.Equal("*--", StarsUnder(3));
        Assert.Equal("---", StarsUnder(4));
        Assert.Equal("***", StarsUnder(5));
        Assert.Equal("---", StarsUnder(6));
        Assert.Null(StarsUnder(7));
        Assert.Null(StarsUnder(40));
    }

    [Fact]
    public void Each_world_counts_its_stars_out_of_ninety()
    {
        // Worlds hold thirty levels each: levels 1, 2 and 30 give 3 + 2 + 1 = 6, and levels 31 and
        // 45 give 3 + 2 = 5. Level 61 is still locked at 45, yet its 3 stars count for world 3.
        StartMap(45, (1, 3), (2, 2), (30, 1), (31, 3), (45, 2), (61, 3));

        Assert.Equal("6/90", WorldCount(1));
        Assert.Equal("5/90", WorldCount(2));
        Assert.Equal("3/90", WorldCount(3));
    }

    [Theory]
    // stored lastUnlockedLevel, level the glow is behind (0: none)
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(31, 31)]
    [InlineData(90, 90)]
    [InlineData(500, 90)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    public void The_last_unlocked_level_glows_and_the_glow_travels_with_its_button(int lastUnlocked, int marked)
    {
        // Values outside 1 to 90 are pulled to the nearer end: 500 marks level 90, while 0 and
        // int.MinValue mark level 1.
        StartMap(lastUnlocked);
        var marker = Progress.marker!;

        Assert.Equal(marked, Progress.markedLevel);
        Assert.Equal(marked > 0, marker.ActiveInHierarchy);
        if (marked == 0) return;
        Assert.Same(Button(marked).Transform, marker.Transform.Parent);
        Assert.Equal(OnScreen(Button(marked)), OnScreen(marker));
        var markerBox = marker.GetComponent<UISprite>()!;
        Assert.True(markerBox.Depth < Button(marked).GetComponent<UISprite>()!.Depth, "the glow lies behind the button");

        // Scrolls the map and compares the places again. The glow is a child of the button, so it
        // must have moved by the same amount.
        Map.centerOnLastLevel();
        runner!.Step(60);
        Assert.Equal(OnScreen(Button(marked)), OnScreen(marker));
    }

    [Theory]
    [InlineData("eng", "Level 12 is locked.\nWin level 8 first.")]
    [InlineData("vie", "Màn 12 đang bị khóa.\nHãy thắng màn 8 trước.")]
    public void A_tap_on_a_locked_level_shakes_it_knocks_and_says_which_level_to_win(string language, string text)
    {
        var options = GameFixture.Options(p =>
        {
            p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 8);
            p.SetString(Constant.LANGUAGE, language);
        });
        runner = new HeadlessRunner(options, MapScene.Name);
        runner.Step();

        // Level 12 is four above the last unlocked one, so the text can tell the tapped level from
        // the level to win next, which is 8.
        runner.ClickScreen(OnScreen(Button(12)));
        var shake = Button(12).GetComponent<TweenRotation>()!;
        Assert.True(shake.Enabled);
        Assert.Equal(1, runner.Audio!.CountPlayed("locked"));
        var toast = GameObject.Find("toast")!;
        Assert.True(toast.ActiveSelf);
        Assert.Equal(text, GameTestScenes.Text(toast.Transform.Find("msg")!.GameObject));

        // One second of frames is enough for the shake to end, and it must leave the button
        // upright again. The message needs longer, so it is checked after three seconds more.
        runner.Step(60);
        Assert.False(shake.Enabled);
        Assert.Equal(0f, Button(12).Transform.LocalEulerAngles.Z, 3);
        runner.Step(3 * 60);
        Assert.False(toast.ActiveSelf);
        Assert.Equal(MapScene.Name, runner.Engine.ActiveSceneName);
        // The tap must not store a selected level, or a later start of the game scene could pick
        // up a locked one.
        Assert.False(runner.Engine.Prefs.HasKey(Constant.SELECTED_LEVEL));
    }

    [Fact]
    public void Dragging_the_map_across_locked_levels_or_tapping_an_open_one_gives_no_locked_answer()
    {
        StartMap(3);
        var toast = Progress.toast!.GameObject;
        var from = OnScreen(Button(12));
        // Each event is queued for the coming frame and followed by one step, so the map sees the
        // press and every move in a frame of its own.
        runner!.Input.Enqueue(new InputScriptEvent(runner.NextFrame, InputScriptVerb.Down, from, InScreenPixels: true));
        runner.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves of 30 pixels take the pointer 300 pixels to the left, far enough for the
            // press to count as a drag and not as a tap.
            runner.Input.Enqueue(new InputScriptEvent(runner.NextFrame, InputScriptVerb.Move, from - new Vector2(30f * i, 0f), InScreenPixels: true));
            runner.Step();
        }
        runner.PointerUp();
        runner.Step(2);
        Assert.True(GameObject.Find("MapScroll")!.Transform.Find("Content")!.LocalPosition.X < -100f, "the press became a drag of the map");
        Assert.False(toast.ActiveSelf);
        Assert.Equal(0, runner.Audio!.CountPlayed("locked"));

        // Level 2 is open, as 3 is the last unlocked one, so this tap starts the game scene
        // without the message or the knock.
        runner.ClickScreen(OnScreen(Button(2)));
        Assert.False(toast.ActiveSelf);
        Assert.Equal(0, runner.Audio.CountPlayed("locked"));
        Assert.Equal(GamePlayScene.Name, runner.Engine.ActiveSceneName);
    }
}
