using System.Numerics;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Game;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Frontend;

/// <summary>
/// There is no shared runner to clean up: each test owns the one Menu returns and disposes it with
/// a using declaration.
/// </summary>
public sealed class MenuTests
{
    /// <summary>
    /// Compared with the label character for character, line breaks included, so a change to the
    /// game's wording has to be repeated here.
    /// </summary>
    private const string NoteEnglish = "Congratulation! You've completed the game.\nMore level will coming soon.\nThank you for playing!";
    private const string NoteVietnamese = "Chúc mừng, bạn đã hoàn thành trò chơi.\nSắp tới sẽ có nhiều level hơn nữa.\nCám ơn bạn đã chơi game!";
    /// <summary>
    /// The tint expected on the sound button while sound is off.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// The real menu scene, with a stand-in map so its loads can be seen whoever builds the map.
    private static HeadlessRunner Menu(Action<PreferenceStore>? presets = null, int seed = 1, bool start = true)
    {
        var options = GameFixture.Options(presets);
        options.Scenes.Add("MapScene", () => new GameObject("stand-in map"));
        if (seed != options.Seed)
        {
            options = new EngineOptions
            {
                Scenes = options.Scenes, Resources = options.Resources, Prefs = options.Prefs,
                DataFolderPath = options.DataFolderPath, Seed = seed,
            };
        }
        var runner = new HeadlessRunner(options, MainMenuScene.Name);
        // With start set to false the scene is built but its first frame has not run, leaving room
        // to change engine settings that start-up should overwrite.
        if (start) runner.Step();
        return runner;
    }

    /// <summary>
    /// Throws unless exactly one menu script exists. After a scene reload it must be called again,
    /// as the earlier script belongs to the scene that was left.
    /// </summary>
    private static MenuScript Script(HeadlessRunner runner) => runner.Engine.FindAll<MenuScript>().Single();

    private static PreferenceStore Prefs(HeadlessRunner runner) => runner.Engine.Prefs;

    /// What a later run would read: the store as it is on disk.
    private static PreferenceStore OnDisk(HeadlessRunner runner) => new(runner.Engine.Prefs.FilePath);

    /// <summary>
    /// Counts from the runner's start, so a test's expected number includes the presses made on the
    /// way to the step it checks.
    /// </summary>
    private static int Clicks(HeadlessRunner runner) => runner.Audio!.CountPlayed("click");

    private static UIButton ButtonOf(GameObject? go) => go!.GetComponent<UIButton>()!;

    /// Presses the named control where the player would: the centre of its picture.
    private static void Press(HeadlessRunner runner, string name)
    {
        // The name must match exactly one button, or Single throws before any click is sent.
        var button = runner.Engine.FindAll<UIButton>().Single(b => b.Name == name);
        var widget = button.GetComponent<UIWidget>()!;
        runner.ClickScreen(widget.ScreenRect.Center);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-3, true)]
    [InlineData(int.MinValue, true)]
    public void Start_up_holds_60_frames_a_second_and_applies_the_stored_sound(int? stored, bool on)
    {
        using var log = Log.Capture();
        using var runner = Menu(p =>
        {
            if (stored is { } value) p.SetInt("soundOn", value);
        }, start: false);
        // Neither 25 frames nor half volume is a value the menu would choose, so the checks below
        // can pass only if start-up wrote both.
        runner.Engine.Clock.TargetFrameRate = 25;
        runner.Engine.Audio.MasterVolume = 0.5f;
        runner.Step();
        var menu = Script(runner);

        Assert.Equal(60, runner.Engine.Clock.TargetFrameRate);
        Assert.Equal(on ? 1f : 0f, runner.Engine.Audio.MasterVolume);
        Assert.Equal(stored ?? 1, menu.soundOn);
        Assert.Equal(on ? Color.White : Grey, ButtonOf(menu.btSound).DefaultColor);
        Assert.False(menu.isSettingOpen);
        Assert.False(menu.facebookButtonClicked);
        Assert.False(menu.btSound!.ActiveSelf);
        Assert.False(menu.btLanguage!.ActiveSelf);
        Assert.False(menu.infoUI!.ActiveSelf);
        Assert.False(menu.congratMessage!.ActiveSelf);
        // Absent, 0 and 1 are accepted silently; another number is logged once and treated as on,
        // even when negative.
        Assert.Equal(stored is null or 0 or 1 ? 0 : 1, log.Lines.Count(l => l.Contains("soundOn", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[ERROR]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The drawn index and the skin actually worn are compared through the list below, so its order
    /// matters: index 2 must be "toc do". Several seeds are used so that the match does not rest on
    /// one draw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_decorative_zombie_wears_the_skin_the_menu_drew(int seed)
    {
        string[] skins = ["da xam", "da xanh", "toc do", "toc vang"];
        using var runner = Menu(seed: seed);
        var menu = Script(runner);
        var skeleton = menu.zombie!.GetComponent<Grimbolt.Skeleton.SkeletonAnimation>()!.Skeleton;

        Assert.InRange(menu.zombieSkin, 0, 3);
        Assert.Equal(skins[menu.zombieSkin], skeleton.Skin?.Name);
    }

    [Theory]
    [InlineData(null, NoteEnglish)]
    [InlineData("eng", NoteEnglish)]
    [InlineData("vie", NoteVietnamese)]
    [InlineData("ENG", NoteVietnamese)]
    [InlineData("", NoteVietnamese)]
    public void After_the_last_level_the_next_start_shows_the_note_once_in_the_language_of_that_moment(string? language, string expected)
    {
        using var runner = Menu(p =>
        {
            p.SetInt(Constant.GAME_COMPLETED, 1);
            if (language != null) p.SetString(Constant.LANGUAGE, language);
        });
        var menu = Script(runner);

        Assert.True(menu.congratMessage!.ActiveSelf);
        Assert.Equal(expected, menu.congratMessageLbl!.GetComponent<UILabel>()!.Text);
        // Showing the note marks it as shown straight away, without waiting for it to be closed.
        // The default of 1 would expose a missing value.
        Assert.Equal(0, Prefs(runner).GetInt(Constant.SHOW_NOTE_COMPLETE, 1));

        // Switching language while the note is up leaves its text alone.
        menu.changeLanguage();
        Assert.Equal(expected, menu.congratMessageLbl.GetComponent<UILabel>()!.Text);

        // Loading the menu again in the same run plays the part of the next start; the stored 0
        // must now keep the note away.
        runner.Engine.LoadSceneNow(MainMenuScene.Name);
        runner.Step();
        Assert.False(Script(runner).congratMessage!.ActiveSelf);
    }

    /// <summary>
    /// Each row breaks one condition or both: completed must be exactly 1, so 2 fails even with the
    /// note due, and a due value of 0 blocks a finished game. The stored due value must come
    /// through untouched.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void No_note_unless_the_game_was_completed_and_the_note_is_still_due(int completed, int? due)
    {
        using var runner = Menu(p =>
        {
            p.SetInt(Constant.GAME_COMPLETED, completed);
            if (due is { } value) p.SetInt(Constant.SHOW_NOTE_COMPLETE, value);
        });

        Assert.False(Script(runner).congratMessage!.ActiveSelf);
        Assert.Equal(due ?? 1, Prefs(runner).GetInt(Constant.SHOW_NOTE_COMPLETE, 1));
    }

    [Fact]
    public void The_note_holds_presses_off_the_menu_behind_it_until_it_is_closed()
    {
        using var runner = Menu(p => p.SetInt(Constant.GAME_COMPLETED, 1));
        var menu = Script(runner);
        runner.Step(40);

        // The click is aimed at the play button, but the note lies over it, so the scene must
        // stay. The single click sound counted after closing shows that this press made none.
        Press(runner, "btPlay");
        runner.Step();
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);

        Press(runner, "btClose");
        Assert.False(menu.congratMessage!.ActiveSelf);
        Assert.Equal(1, Clicks(runner));
        Press(runner, "btPlay");
        runner.Step();
        Assert.Equal("MapScene", runner.Engine.ActiveSceneName);
    }

    /// <summary>
    /// An absent value counts as 1 and is therefore switched off, while 0, 2 and -4 are switched
    /// on. The result stored is 0 or 1, whatever stood there before.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(-4, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(null, 0)]
    public void The_sound_switch_turns_only_a_stored_1_off_and_everything_else_on(int? stored, int expected)
    {
        using var runner = Menu(p =>
        {
            if (stored is { } value) p.SetInt("soundOn", value);
        });
        var menu = Script(runner);

        menu.changeSoundState();

        var on = expected == 1;
        Assert.Equal(expected, Prefs(runner).GetInt("soundOn", -99));
        Assert.Equal(on ? 1f : 0f, runner.Engine.Audio.MasterVolume);
        var button = ButtonOf(menu.btSound);
        var colour = on ? Color.White : Grey;
        // All three tints must change together, or the button would go back to its old colour
        // under the pointer or while pressed.
        Assert.Equal((colour, colour, colour), (button.DefaultColor, button.HoverColor, button.PressedColor));
        Assert.Equal(1, Clicks(runner));
        // Left for the store's next flush.
        Assert.False(OnDisk(runner).HasKey("soundOn"));
    }

    [Fact]
    public void Toggling_the_sound_twice_with_the_real_switch_comes_back_on_and_white()
    {
        using var runner = Menu();
        var menu = Script(runner);
        // The sound button is folded away at first, so the settings have to be opened and given 40
        // frames before it can be pressed. That press is the first of the three clicks counted.
        Press(runner, "btSetting");
        runner.Step(40);

        Press(runner, "btSound");
        Assert.Equal(0f, runner.Engine.Audio.MasterVolume);
        Press(runner, "btSound");

        var button = ButtonOf(menu.btSound);
        Assert.Equal(1f, runner.Engine.Audio.MasterVolume);
        Assert.Equal(1, Prefs(runner).GetInt("soundOn", -99));
        Assert.Equal((Color.White, Color.White, Color.White), (button.DefaultColor, button.HoverColor, button.PressedColor));
        Assert.Equal(3, Clicks(runner));
    }

    /// <summary>
    /// Anything but an exact "eng" counts as the other language, so "ENG" and an empty string both
    /// switch to "eng". An absent value counts as "eng" and becomes "vie".
    /// </summary>
    [Theory]
    [InlineData("ENG", "eng", MenuScript.EnglishFlagName)]
    [InlineData("eng", "vie", MenuScript.VietnameseFlagName)]
    [InlineData(null, "vie", MenuScript.VietnameseFlagName)]
    [InlineData("vie", "eng", MenuScript.EnglishFlagName)]
    [InlineData("", "eng", MenuScript.EnglishFlagName)]
    public void The_language_switch_stores_the_other_language_at_once_and_shows_its_flag(string? stored, string expected, string flag)
    {
        using var runner = Menu(p =>
        {
            if (stored != null) p.SetString(Constant.LANGUAGE, stored);
        });
        var menu = Script(runner);

        menu.changeLanguage();

        Assert.Equal(expected, Prefs(runner).GetString(Constant.LANGUAGE, "?"));
        // Unlike the sound setting, the language must be on disk as soon as the switch returns.
        Assert.Equal(expected, OnDisk(runner).GetString(Constant.LANGUAGE, "?"));
        Assert.Equal(expected, menu.language);
        Assert.Equal(flag, menu.btLanguage!.GetComponent<UISprite>()!.Sprite!.Name);
        Assert.Equal(1, Clicks(runner));
    }

    /// <summary>
    /// Opening the settings stores nothing new: the language field keeps the text as found, so
    /// "Eng" stays "Eng" but shows the Vietnamese flag. A value other than "eng" or "vie" is logged
    /// once.
    /// </summary>
    [Theory]
    [InlineData(null, MenuScript.EnglishFlagName)]
    [InlineData("eng", MenuScript.EnglishFlagName)]
    [InlineData("vie", MenuScript.VietnameseFlagName)]
    [InlineData("Eng", MenuScript.VietnameseFlagName)]
    [InlineData("", MenuScript.VietnameseFlagName)]
    public void Opening_the_fold_out_shows_the_flag_of_the_stored_language(string? stored, string flag)
    {
        using var log = Log.Capture();
        using var runner = Menu(p =>
        {
            if (stored != null) p.SetString(Constant.LANGUAGE, stored);
        });
        var menu = Script(runner);

        menu.openSetting();

        Assert.Equal(flag, menu.btLanguage!.GetComponent<UISprite>()!.Sprite!.Name);
        Assert.Equal(stored ?? "eng", menu.language);
        Assert.Equal(stored is null or "eng" or "vie" ? 0 : 1, log.Lines.Count(l => l.Contains("stored language", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_fold_out_opens_and_closes_leaving_its_tweens_at_the_start_for_the_next_opening()
    {
        using var runner = Menu();
        var menu = Script(runner);
        var switches = new[] { menu.btSound!, menu.btLanguage! };
        Vector3 Place(GameObject go) => go.Transform.LocalPosition;

        Press(runner, "btSetting");
        runner.Step(40);
        Assert.True(menu.isSettingOpen);
        Assert.All(switches, s => Assert.True(s.ActiveInHierarchy));
        // After 40 frames both buttons must stand exactly on their open places, so the tweens have
        // to finish by then.
        Assert.Equal(new Vector3(MainMenuScene.SoundOpen, 0f), Place(menu.btSound!));
        Assert.Equal(new Vector3(MainMenuScene.LanguageOpen, 0f), Place(menu.btLanguage!));

        // Closing has no animation to wait for: straight after the press the buttons are hidden,
        // their tweens are back at factor 0 and their places are back on the settings button.
        Press(runner, "btSetting");
        Assert.False(menu.isSettingOpen);
        foreach (var s in switches)
        {
            Assert.False(s.ActiveSelf);
            Assert.Equal(0f, s.GetComponent<TweenPosition>()!.Factor);
            Assert.Equal(0f, s.GetComponent<TweenRotation>()!.Factor);
            Assert.Equal(new Vector3(MainMenuScene.SettingsPosition, 0f), Place(s));
        }

        // The next opening plays from the start again, not from where the last one ended.
        Press(runner, "btSetting");
        var climb = Place(menu.btLanguage!).Y - MainMenuScene.SettingsPosition.Y;
        // Right after the press the button may have covered at most half its climb. A tween left
        // at its end would already show the full height and fail here.
        Assert.InRange(climb, 0f, (MainMenuScene.LanguageOpen.Y - MainMenuScene.SettingsPosition.Y) * 0.5f);
        runner.Step(40);
        Assert.Equal(new Vector3(MainMenuScene.LanguageOpen, 0f), Place(menu.btLanguage!));
        Assert.Equal(3, Clicks(runner));
    }

    /// <summary>
    /// Tells when the game was left in relation to the press. The two cases before the press send
    /// just one half of a trip, a pause or a resume, and either half alone must count as having
    /// left.
    /// </summary>
    public enum Leave { Never, PausedBeforePress, ResumedBeforePress, PausedDuringWait }

    [Theory]
    [InlineData(Leave.Never, true)]
    [InlineData(Leave.PausedBeforePress, false)]
    [InlineData(Leave.ResumedBeforePress, false)]
    [InlineData(Leave.PausedDuringWait, false)]
    public void The_social_button_tries_the_app_then_the_web_page_unless_the_game_was_left(Leave leave, bool webOpens)
    {
        using var runner = Menu();
        var menu = Script(runner);
        var urls = runner.Host!.OpenedUrls;
        if (leave == Leave.PausedBeforePress) runner.Engine.SetApplicationPaused(true);
        if (leave == Leave.ResumedBeforePress) runner.Engine.SetApplicationPaused(false);

        menu.openFacebookPage();
        Assert.Equal([LinkSettings.SocialPageDeepLink], urls);
        runner.Step(30);
        if (leave == Leave.PausedDuringWait)
        {
            runner.Engine.SetApplicationPaused(true);
            runner.Engine.SetApplicationPaused(false);
        }
        // Together with the 30 frames above this makes 54, just under a second, so the web page
        // must not have opened. The 8 further frames make 62 and pass the one-second mark.
        runner.Step(24);
        Assert.Single(urls);
        Assert.True(menu.facebookButtonClicked);

        runner.Step(8);
        Assert.False(menu.facebookButtonClicked);
        Assert.Equal(webOpens ? 2 : 1, urls.Count);
        if (webOpens) Assert.Equal(LinkSettings.SocialPageWebUrl, urls[1]);
        Assert.False(menu.leftApp);

        // The departure was used up: the next press falls back to the web page as usual.
        menu.openFacebookPage();
        runner.Step(64);
        Assert.Equal(LinkSettings.SocialPageWebUrl, urls[^1]);
        Assert.Equal(2, Clicks(runner));
    }

    [Fact]
    public void Two_presses_within_a_second_open_the_app_link_once()
    {
        using var runner = Menu();
        var urls = runner.Host!.OpenedUrls;

        Press(runner, "btFacebook");
        runner.Step(30);
        // Comes 30 frames or more after the first press but within its wait. It must be dropped
        // entirely: no second link and no click sound.
        Press(runner, "btFacebook");
        runner.Step(40);

        Assert.Equal([LinkSettings.SocialPageDeepLink, LinkSettings.SocialPageWebUrl], urls);
        Assert.Equal(1, Clicks(runner));
    }

    /// <summary>
    /// The map load needs the extra frame after the press; the other actions are checked on the
    /// same footing. Shared checks come last, where the number of click sounds depends on the
    /// control.
    /// </summary>
    [Theory]
    [InlineData("btPlay")]
    [InlineData("btInfo")]
    [InlineData("btShare")]
    [InlineData("btTerms")]
    [InlineData("btPrivacy")]
    public void Each_control_runs_its_own_action(string control)
    {
        using var runner = Menu();
        var menu = Script(runner);

        Press(runner, control);
        runner.Step();

        var host = runner.Host!;
        switch (control)
        {
            case "btPlay":
                Assert.Equal("MapScene", runner.Engine.ActiveSceneName);
                break;
            case "btInfo":
                Assert.True(menu.infoUI!.ActiveSelf);
                Assert.False(menu.mainUI1!.ActiveSelf);
                Assert.False(menu.mainUI2!.ActiveSelf);
                // The back button on the info page is pressed after 40 frames, and both halves of
                // the main page must then return. This second press is why the info row expects
                // two clicks.
                runner.Step(40);
                Press(runner, "btBack");
                Assert.False(menu.infoUI.ActiveSelf);
                Assert.True(menu.mainUI1.ActiveSelf && menu.mainUI2.ActiveSelf);
                break;
            case "btShare":
                Assert.Single(host.Shares);
                Assert.EndsWith("share.png", host.Screenshots.Single(), StringComparison.Ordinal);
                break;
            case "btTerms":
                Assert.Equal([LinkSettings.TermsUrl], host.OpenedUrls);
                break;
            case "btPrivacy":
                Assert.Equal([LinkSettings.PrivacyUrl], host.OpenedUrls);
                break;
        }
        // The terms and privacy links open without a click sound, unlike the other controls.
        var clicks = control switch
        {
            "btTerms" or "btPrivacy" => 0,
            "btInfo" => 2,
            _ => 1,
        };
        Assert.Equal(clicks, Clicks(runner));
    }

    [Fact]
    public void Cutting_the_rope_drops_the_saw_on_the_zombie_and_the_map_opens_half_a_second_later()
    {
        using var runner = Menu();
        var zombie = Script(runner).zombie!.GetComponent<Zombie>()!;
        Assert.NotNull(GameObject.FindWithTag("menusaw"));

        // A swipe across the rope, between its anchor and the saw.
        var y = MainMenuScene.RopeAnchor.Y - 1.2f;
        runner.PointerDown(new Vector2(MainMenuScene.RopeAnchor.X - 1f, y));
        runner.Step();
        // Six moves of a third of a unit, one per frame, take the pointer from 1 left of the
        // anchor to 1 right of it. Dividing by 3f keeps the fraction that integer division would
        // drop.
        for (var i = 1; i <= 6; i++)
        {
            runner.PointerMove(new Vector2(MainMenuScene.RopeAnchor.X - 1f + i / 3f, y));
            runner.Step();
        }
        runner.PointerUp();
        // Waits for the hit instead of a fixed time, since the fall depends on the physics; 180
        // frames, three seconds, is the limit.
        Assert.True(runner.RunUntil(() => zombie.isDead, 180), "the saw never reached the zombie");
        // The sum must be 1: one of the two death sounds plays, whichever was picked, and not
        // both.
        Assert.True(runner.Audio!.CountPlayed("zombie_death_1") + runner.Audio.CountPlayed("zombie_death_2") == 1);

        // Half a second is 30 frames: at 24 the menu must still be up, and at 32 the map must have
        // opened.
        runner.Step(24);
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);
        runner.Step(8);
        Assert.Equal("MapScene", runner.Engine.ActiveSceneName);
    }
}
