/*
 * Runs the level map headless and checks its set-up from stored values, its texts and sound, its
 * level buttons, scrolling, the social page button and the way back to the menu. Each test calls
 * StartMap, which builds the options, starts the runner and steps one frame, and then clicks,
 * drags or steps on. The helpers Map, Button and Content look the scene up at each use and need a
 * started map. Results are read from the scripts, the host's list of opened addresses, the log and
 * the preferences file. Dispose ends the runner after each test.
 */
using System.Numerics;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Game;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Frontend;

/// The level map, run headless on the real game's scenes with stored values preset.
public sealed class MapTests : IDisposable
{
    private const string LockedSprite = "art/ui/level_button_locked";

    private HeadlessRunner? runner;
    /// <summary>
    /// Kept beside the runner because StoreOnDisk needs the data folder these options name.
    /// </summary>
    private EngineOptions? options;

    public void Dispose() => runner?.Dispose();

    /// The map scene after its first frame, so every Start has run. A dummy main menu stands in while the real one is missing.
    private HeadlessRunner StartMap(Action<PreferenceStore>? presets = null, float volumeBefore = 1f)
    {
        options = GameFixture.Options(presets);
        // Going back needs a scene called "MainMenu". Adding it under a check keeps a scene that
        // the options already hold.
        if (!options.Scenes.Contains("MainMenu")) options.Scenes.Add("MainMenu", () => new GameObject("menu stand-in"));
        runner = new HeadlessRunner(options, MapScene.Name);
        // Set after the runner is made and before the first step, so that the map's start is what
        // changes it. A test can then tell a volume the map has set from one it left alone.
        runner.Engine.Audio.MasterVolume = volumeBefore;
        runner.Step();
        return runner;
    }

    private static MapScript Map => GameObject.Find("MapScript")!.GetComponent<MapScript>()!;
    private static GameObject Button(int level) => Map.levelButtonArray[level - 1];
    /// <summary>
    /// Map units match screen pixels here, so a position can be clicked without conversion.
    /// </summary>
    private static Vector2 OnScreen(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);
    private static Transform Content => GameObject.Find("MapScroll")!.Transform.Find("Content")!;
    private static Vector2 FacebookButton => OnScreen(GameObject.Find("btnFacebook")!);

    /// <summary>
    /// Takes the open state from the button's IsEnabled and asserts that the picture agrees. A
    /// button that looks open but is disabled, or the reverse, fails here whatever the caller
    /// expects.
    /// </summary>
    private static bool IsOpen(int level)
    {
        var button = Button(level);
        var open = button.GetComponent<UIButton>()!.IsEnabled;
        Assert.Equal(open, button.GetComponent<UISprite>()!.Sprite!.Name == "level_open");
        if (!open) Assert.Equal(LockedSprite, button.GetComponent<UISprite>()!.Sprite!.Name);
        return open;
    }

    /// <summary>
    /// Opens a second store on the same file, so it sees what was really written and not what the
    /// running game holds in memory.
    /// </summary>
    private PreferenceStore StoreOnDisk() => new(Path.Combine(options!.DataFolderPath, "prefs.json"));

    /// <summary>
    /// Presses at from, moves once a frame and lets go at to, so frames sets the speed: 600 pixels
    /// in 12 frames is 50 a frame. The last move has i equal to frames and lands exactly on to.
    /// With frames at 0 there would be no move at all.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        runner!.Input.Enqueue(new InputScriptEvent(runner.NextFrame, InputScriptVerb.Down, from, InScreenPixels: true));
        runner.Step();
        for (var i = 1; i <= frames; i++)
        {
            runner.Input.Enqueue(new InputScriptEvent(runner.NextFrame, InputScriptVerb.Move, Vector2.Lerp(from, to, i / (float)frames), InScreenPixels: true));
            runner.Step();
        }
        runner.PointerUp();
        runner.Step();
    }

    // ---- Set-up ----

    public static TheoryData<int?, int, int?, string?> SetUps => new()
    {
        // stored lastUnlockedLevel, levels open, level brought to the centre (null: map at its start), warning
        { null, 1, null, null },
        { 1, 1, null, null },
        { 30, 30, null, null },
        { 31, 31, 31, null },
        { 45, 45, 45, null },
        { 90, 90, 90, null },
        // Level 1 is always open, whatever the file says.
        { 0, 1, null, "is 0, outside 1..90; read as 1" },
        { -5, 1, null, "is -5, outside 1..90; read as 1" },
        { int.MinValue, 1, null, $"is {int.MinValue}, outside 1..90; read as 1" },
        { 500, 90, 90, "is 500, outside 1..90; read as 90" },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void The_map_opens_the_reached_levels_and_scrolls_to_the_last(int? stored, int opened, int? centred, string? warning)
    {
        using var log = Log.Capture();
        // A null leaves the key out of the store altogether, which is a different case from a
        // stored 0: both open one level, but 0 also logs a warning.
        StartMap(p =>
        {
            if (stored is { } value) p.SetInt(Constant.LAST_UNLOCKED_LEVEL, value);
        });

        Assert.Equal(opened, Map.lastUnlockedLevel);
        // Goes through all 90 levels, so it catches a level opened beyond the last as well as one
        // left shut below it.
        for (var level = 1; level <= 90; level++) Assert.True(IsOpen(level) == level <= opened, $"level {level}");

        // Rows for levels 1 to 30 expect no scrolling, as the first world is in view at the start.
        // From level 31 on the last level has to come to the middle.
        if (centred is { } target)
        {
            var startX = MapScene.ButtonPosition(target).X;
            // The two 360s cancel out, so the map must shift by 640 minus the button's x. A button
            // at 2000 would need a shift of -1360, which puts it at 640, the middle of a
            // 1280-pixel section.
            Assert.Equal(-360f * ((startX - 640f) / 360f), Content.LocalPosition.X, 3);
            Assert.Equal(640f, OnScreen(Button(target)).X, 3);
        }
        else
        {
            Assert.Equal(Vector3.Zero, Content.LocalPosition);
        }
        // Rows without a warning also require a log free of warnings and errors, so a sound value
        // must load silently.
        if (warning != null) Assert.True(log.Contains(warning), string.Join("\n", log.Lines));
        else Assert.DoesNotContain(log.Lines, line => line.Contains("[WARN]") || line.Contains("[ERROR]"));
        // Half a second more shows that the map stays open by itself.
        runner!.Step(30);
        Assert.Equal(MapScene.Name, runner.Engine.ActiveSceneName);
    }

    [Fact]
    public void Every_level_has_one_button_in_order_inside_its_world_and_clear_of_the_others()
    {
        StartMap();
        var buttons = Map.levelButtonArray;
        Assert.Equal(90, buttons.Length);
        for (var level = 1; level <= 90; level++)
        {
            // The place in the array, the object's name and the visible number must all give the
            // same level. The name matters because a tap takes the level from it.
            var button = buttons[level - 1];
            Assert.Equal(level.ToString(), button.Name);
            Assert.Equal(level.ToString(), button.Transform.Find("text")!.GameObject.GetComponent<UILabel>()!.Text);
            Assert.NotNull(button.GetComponent<LevelButtonScript>());

            var box = button.GetComponent<UISprite>()!.ScreenRect;
            var world = Constant.WorldOf(level);
            // Each world is a strip 1280 wide, and WorldOf counts from 0 here. For level 31 it
            // gives 1, so the box must start between 1280 and 2560 less its own width, which keeps
            // its right edge inside too.
            Assert.InRange(box.X, world * 1280f, (world + 1) * 1280f - box.Width);
            Assert.InRange(box.Y, 0f, 720f - box.Height);
            // Compares with the earlier buttons alone, so each pair is checked once: 90 * 89 / 2 =
            // 4005 pairs.
            for (var other = 1; other < level; other++)
            {
                var otherBox = buttons[other - 1].GetComponent<UISprite>()!.ScreenRect;
                Assert.True(box.Intersect(otherBox).IsEmpty, $"buttons {other} and {level} overlap");
            }
        }
    }

    // ---- Language and sound ----

    [Theory]
    [InlineData(null, true)]
    [InlineData("eng", true)]
    [InlineData("vie", false)]
    [InlineData("ENG", false)]
    [InlineData("Eng", false)]
    [InlineData("eng ", false)]
    [InlineData("", false)]
    public void The_texts_follow_the_stored_language_and_only_exact_eng_is_english(string? stored, bool english)
    {
        // A null stores no key and must read as English, while an empty string is a stored value
        // and must not.
        StartMap(p =>
        {
            if (stored != null) p.SetString(Constant.LANGUAGE, stored);
        });

        Assert.Equal(english ? "Support us to\nbring more level\nin the future!" : "Like page\nđể ủng hộ\nchúng tôi!",
            Map.textFacebook!.GetComponent<UILabel>()!.Text);
        for (var world = 1; world <= 3; world++)
        {
            var title = GameObject.Find("World" + world)!.Transform.Find("title")!.GameObject.GetComponent<UILabel>()!.Text;
            Assert.Equal(english ? "World " + world : "Thế giới " + world, title);
        }
        // The script keeps the stored text unchanged, even "ENG" or "eng " with its space,
        // although the page then shows Vietnamese.
        Assert.Equal(stored ?? "eng", Map.language);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(2, 1f)]
    [InlineData(-1, 1f)]
    public void The_stored_sound_setting_sets_the_master_volume(int? stored, float volume)
    {
        // The volume starts at 0.5, which no row expects, so both 0 and 1 prove that the map set
        // it. Of the rows, 0 alone mutes; 2 and -1 count as sound on, yet soundOn keeps them as
        // stored.
        StartMap(p =>
        {
            if (stored is { } value) p.SetInt("soundOn", value);
        }, volumeBefore: 0.5f);

        Assert.Equal(volume, runner!.Engine.Audio.MasterVolume);
        Assert.Equal(stored ?? 1, Map.soundOn);
    }

    // ---- Level buttons ----

    [Theory]
    [InlineData(5, 3)]
    [InlineData(45, 44)]
    [InlineData(90, 89)]
    [InlineData(500, 90)]
    public void Tapping_an_open_level_stores_it_on_disk_and_starts_the_level(int lastUnlocked, int tapped)
    {
        // The rows tap below the last unlocked level, and with 500 stored, which is read as 90,
        // they tap level 90 itself.
        StartMap(p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, lastUnlocked));

        runner!.ClickScreen(OnScreen(Button(tapped)));

        // The fallback -1 cannot be mistaken for a level, so a value that was never written fails
        // the comparison.
        Assert.Equal(tapped, StoreOnDisk().GetInt(Constant.SELECTED_LEVEL, -1));
        Assert.Equal(GamePlayScene.Name, runner.Engine.ActiveSceneName);
    }

    [Fact]
    public void Tapping_a_locked_level_starts_nothing()
    {
        StartMap(p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 5));

        runner!.ClickScreen(OnScreen(Button(6)));
        runner.ClickScreen(OnScreen(Button(9)));
        // Calls the button directly, past the pointer and whatever it would hit, so the lock must
        // hold in the button or its script as well.
        Button(7).GetComponent<UIButton>()!.Click();
        runner.Step();

        Assert.False(runner.Engine.Prefs.HasKey(Constant.SELECTED_LEVEL));
        // Checks the file besides the running store, as a value could be in one and not in the
        // other.
        Assert.False(StoreOnDisk().HasKey(Constant.SELECTED_LEVEL));
        Assert.Equal(MapScene.Name, runner.Engine.ActiveSceneName);
    }

    [Theory]
    [InlineData("third")]
    [InlineData("3a")]
    [InlineData("")]
    [InlineData(" 3")]
    [InlineData("-3")]
    [InlineData("3.0")]
    [InlineData("99999999999")]
    public void A_level_button_whose_name_is_not_a_level_number_is_logged_and_starts_nothing(string name)
    {
        StartMap(p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 5));
        using var log = Log.Capture();
        // Level 3 is open, as 5 is the last unlocked one, so nothing but the bad name can stop the
        // tap. The names include near misses such as " 3" and "3.0", and 99999999999, which is all
        // digits but too large for a 32-bit int.
        var button = Button(3);
        button.Name = name;

        runner!.ClickScreen(OnScreen(button));

        Assert.True(log.Contains("is not a level number"), string.Join("\n", log.Lines));
        Assert.False(runner.Engine.Prefs.HasKey(Constant.SELECTED_LEVEL));
        Assert.Equal(MapScene.Name, runner.Engine.ActiveSceneName);
    }

    // ---- Scrolling ----

    [Fact]
    public void A_drag_scrolls_the_map_without_starting_a_level_and_it_settles_inside_its_bounds()
    {
        StartMap(p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 10));
        // The drag begins on an open level on purpose: if it were taken for a tap, level 8 would
        // be stored and started.
        var start = OnScreen(Button(8));

        Drag(start, start - new Vector2(600f, 0f), 12);

        // The pointer went 600 pixels to the left; the range leaves 100 either way, since the map
        // need not follow it to the pixel.
        Assert.InRange(Content.LocalPosition.X, -700f, -500f);
        Assert.False(runner!.Engine.Prefs.HasKey(Constant.SELECTED_LEVEL));
        Drag(new Vector2(200f, 400f), new Vector2(1200f, 400f), 6); // well past the start
        // Two seconds let the map come back from beyond its start. It must come to rest at 0, its
        // left bound.
        runner.Step(120);
        Assert.Equal(0f, Content.LocalPosition.X, 1);
        Assert.Equal(MapScene.Name, runner.Engine.ActiveSceneName);
    }

    [Fact]
    public void A_drag_that_starts_on_a_locked_level_still_scrolls()
    {
        // Without stored values level 1 alone is open, so level 20 is locked. Its button must
        // still pass the drag on to the map.
        StartMap();
        var locked = OnScreen(Button(20));

        Drag(locked, locked - new Vector2(400f, 0f), 8);

        Assert.InRange(Content.LocalPosition.X, -500f, -300f);
    }

    [Fact]
    public void The_find_level_button_brings_the_last_open_level_back_to_the_middle()
    {
        StartMap(p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 45));
        // Level 45 starts in the middle at 640. Dragging 800 pixels to the right takes it past
        // 1000, which is checked before the button is pressed; otherwise the test could pass
        // without any scrolling back.
        Drag(new Vector2(300f, 400f), new Vector2(1100f, 400f), 8);
        runner!.Step(90);
        Assert.True(OnScreen(Button(45)).X > 1000f, "the drag should have carried level 45 away");

        runner.ClickScreen(OnScreen(GameObject.Find("btnFindLevel")!));
        runner.Step(90);

        // Compared to the whole pixel, which leaves room for the last fraction of the scroll.
        Assert.Equal(640f, OnScreen(Button(45)).X, 0);
    }

    /// At every scroll position, from the map's start to past its world-3 end, each world's title and
    /// star count stay clear of the back button and on the screen while they show; the title of the
    /// world filling the screen shows in full, and each title stands at its authored place while its
    /// world is wholly in view.
    [Fact]
    public void The_world_titles_keep_clear_of_the_back_button_at_every_scroll_position()
    {
        StartMap(p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 90));
        var view = GameObject.Find("MapScroll")!.GetComponent<UIScrollView>()!;
        // With the restriction on, the view could pull the map back from the positions beyond its
        // ends that the loop visits.
        view.RestrictWithinPanel = false;
        var back = GameObject.Find("btnBack")!.GetComponent<UISprite>()!.ScreenRect;
        var titles = Enumerable.Range(1, MapScene.Worlds).Select(w => GameObject.Find("World" + w)!.GetComponent<WorldTitle>()!).ToArray();
        // The scroll at which the right edge of the map meets the right edge of the screen. The
        // loop goes 200 pixels past it, and starts 200 before the map's beginning.
        var farEnd = MapScene.MapWidth - Screen.Width;

        for (var scroll = -200f; scroll <= farEnd + 200f; scroll += 16f)
        {
            // MoveRelative adds to the present place, so the present x is taken off first. With
            // the map at -184 and scroll at 200, the move is -16 and the map ends at -200.
            view.MoveRelative(new Vector3(-scroll - Content.LocalPosition.X, 0f, 0f));
            runner!.Step();
            foreach (var title in titles)
            {
                var section = title.Transform.Position.X;
                var where = $"{title.Name} with the map scrolled by {scroll}";
                // One rectangle for each part of the title, joined from all its widgets, and below
                // it one box around them all. Aggregate throws on an empty sequence, so every part
                // must hold at least one widget.
                var rects = title.parts.Select(p => p!.GetComponentsInChildren<UIWidget>().Select(s => s.ScreenRect).Aggregate((a, b) => a.Union(b))).ToArray();
                var box = rects.Aggregate((a, b) => a.Union(b));
                // True when the world's left and right edges are both on the screen. The title
                // then has no reason to move aside, so its shift must be exactly 0 and its first
                // part centred on the world.
                if (section - MapScene.SectionWidth / 2f >= 0f && section + MapScene.SectionWidth / 2f <= Screen.Width)
                {
                    Assert.Equal(0f, title.shift);
                    Assert.Equal(section, rects[0].Center.X, 0.01);
                }
                // A world counts as filling the screen while its centre is within a quarter of the
                // screen's width of the middle, which is 320 pixels on a screen 1280 wide.
                var fillsScreen = MathF.Abs(section - Screen.Width / 2f) < Screen.Width / 4f;
                if (fillsScreen) Assert.True(title.alpha == 1f, where + ": the title of the world in view is faded");
                // A title faded out entirely cannot be seen, so it may lie under the back button
                // or off the screen. Partly faded ones are still checked.
                if (title.alpha == 0f) continue;
                Assert.True(back.Intersect(box).IsEmpty, $"{where}: the title meets the back button");
                Assert.True(box.X >= 0f, $"{where}: the title reaches off the left edge");
            }
        }
        // At the world-3 end the last world's title shows whole.
        view.MoveRelative(new Vector3(-farEnd - Content.LocalPosition.X, 0f, 0f));
        // The loop ended beyond the far end, so the map was moved back; this step lets the titles
        // work out their fading for the new place.
        runner!.Step();
        Assert.Equal(1f, titles[2].alpha);
    }

    // ---- Social page ----

    [Fact]
    public void Without_a_trip_out_of_the_app_the_web_page_opens_after_one_second_and_a_second_press_meanwhile_is_ignored()
    {
        StartMap();

        runner!.ClickScreen(FacebookButton);
        runner.Step(20);
        // The second press falls inside the one-second wait, while facebookButtonClicked is still
        // set, and must add no address to the list.
        runner.ClickScreen(FacebookButton);
        Assert.Equal([LinkSettings.SocialPageDeepLink], runner.Host!.OpenedUrls);
        Assert.True(Map.facebookButtonClicked);

        runner.Step(30); // about 0.9 s since the first press
        Assert.Equal([LinkSettings.SocialPageDeepLink], runner.Host.OpenedUrls);
        // Together with the steps before, this passes the one-second mark, so the web page follows
        // and the flag is cleared.
        runner.Step(12);
        Assert.Equal([LinkSettings.SocialPageDeepLink, LinkSettings.SocialPageWebUrl], runner.Host.OpenedUrls);
        Assert.False(Map.facebookButtonClicked);

        // With the flag cleared the button works again, and a new press starts over with the deep
        // link as third entry.
        runner.ClickScreen(FacebookButton);
        Assert.Equal(3, runner.Host.OpenedUrls.Count);
        Assert.Equal(LinkSettings.SocialPageDeepLink, runner.Host.OpenedUrls[2]);
    }

    [Fact]
    public void When_the_deep_link_takes_the_player_out_no_web_page_opens()
    {
        StartMap();

        runner!.ClickScreen(FacebookButton);
        // Pausing and resuming the application plays the player's trip to another app and back. No
        // frame runs in between, so the script has to note the pause when it is told of it.
        runner.Engine.SetApplicationPaused(true);
        runner.Engine.SetApplicationPaused(false);
        // Ninety frames are a second and a half, well past the moment when the web page would have
        // opened.
        runner.Step(90);

        Assert.Equal([LinkSettings.SocialPageDeepLink], runner.Host!.OpenedUrls);
        // The trip has been used up, so it cannot hold back the web page after a later press.
        Assert.False(Map.leftApp);
        Assert.False(Map.facebookButtonClicked);
    }

    [Fact]
    public void A_pause_before_the_press_suppresses_the_web_page_once()
    {
        StartMap();
        // Makes the host refuse the deep link. The address is listed in OpenedUrls all the same,
        // so the lists below show attempts and not successes.
        runner!.Host!.UrlOpens = url => !url.StartsWith("fb://", StringComparison.Ordinal); // no social app here
        runner.Engine.SetApplicationPaused(true);
        runner.Engine.SetApplicationPaused(false);
        runner.Step(10);
        // The flag is set by a pause that had nothing to do with the button, and it is still set
        // ten frames later.
        Assert.True(Map.leftApp);

        // This press finds the flag left by the earlier pause, so its wait ends without the web
        // page and clears the flag.
        Map.openFacebook();
        runner.Step(90);
        Assert.Equal([LinkSettings.SocialPageDeepLink], runner.Host.OpenedUrls);

        // The same press again, now without the flag, opens the deep link and then the web page.
        // That adds two entries to the one from before.
        Map.openFacebook();
        runner.Step(90);
        Assert.Equal([LinkSettings.SocialPageDeepLink, LinkSettings.SocialPageDeepLink, LinkSettings.SocialPageWebUrl], runner.Host.OpenedUrls);
    }

    // ---- Back ----

    [Fact]
    public void Back_opens_the_main_menu()
    {
        StartMap();

        runner!.ClickScreen(OnScreen(GameObject.Find("btnBack")!));

        // The scene's name is enough here, as StartMap makes sure that a scene called "MainMenu"
        // exists.
        Assert.Equal("MainMenu", runner.Engine.ActiveSceneName);
        Assert.Empty(runner.Host!.OpenedUrls);
    }
}
