/*
 * Tests what the back key does on the map, menu, policy and splash screens. Start runs a real
 * scene with chosen preferences and steps it once; Back and Press then act as the player would,
 * and the outcome is read from the active scene, the QuitQuestion and the host's QuitRequested.
 * Tests that check saved settings call Shutdown first and read the file through a new
 * PreferenceStore, so they see what reached the disk and not what is in memory.
 */
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Game;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Frontend;

/// Escape, the back key, on the screens around the levels: back where there is a way back, a
/// question before quitting where there is none.
public sealed class BackKeyTests
{
    // Long enough for a pop-up's wait and growth, so its buttons are where the player sees them.
    private const int PopInFrames = 40;

    private static HeadlessRunner Start(string scene, string language = "eng", Action<PreferenceStore>? presets = null)
    {
        var options = GameFixture.Options(p =>
        {
            p.SetString(Constant.LANGUAGE, language);
            // Runs after the language is stored, so a preset may overwrite it.
            presets?.Invoke(p);
        });
        var runner = new HeadlessRunner(options, scene);
        runner.Step();
        return runner;
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one question, whether it is shown or not.
    /// </summary>
    private static QuitQuestion Question(HeadlessRunner runner) => runner.Engine.FindAll<QuitQuestion>().Single();

    private static string Text(GameObject? go) => go!.GetComponent<UILabel>()!.Text;

    private static void Back(HeadlessRunner runner, int frames = 1)
    {
        runner.Back();
        runner.Step(frames);
    }

    /// <summary>
    /// Clicks the middle of the button where it is on screen now, by the pointer and not by calling
    /// its handler, so something lying over the button can keep the press from it. A pop-up has to
    /// finish growing before its buttons are pressed this way.
    /// </summary>
    private static void Press(HeadlessRunner runner, string name)
    {
        var button = runner.Engine.FindAll<UIButton>().Single(b => b.Name == name);
        runner.ClickScreen(button.GetComponent<UIWidget>()!.ScreenRect.Center);
        runner.Step();
    }

    [Fact]
    public void Escape_on_the_map_is_its_back_button()
    {
        using var runner = Start(MapScene.Name);
        // The second frame gives the change of scene time to happen.
        Back(runner, 2);
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);
    }

    [Theory]
    [InlineData("eng", false, "Quit the game?", "Yes", "No")]
    [InlineData("vie", false, "Thoát trò chơi?", "Có", "Không")]
    [InlineData("eng", true, "Thoát trò chơi?", "Có", "Không")]
    [InlineData("vie", true, "Quit the game?", "Yes", "No")]
    public void Escape_on_the_menu_asks_in_the_language_of_the_moment_and_asked_again_takes_it_away(
        string stored, bool switchFirst, string question, string yes, string no)
    {
        using var runner = Start(MainMenuScene.Name, stored);
        // changeLanguage swaps the two languages, so a stored "vie" then expects English. The
        // question must use the language at the time it opens, not the one the scene started with.
        if (switchFirst) runner.Engine.FindAll<MenuScript>().Single().changeLanguage();
        var quit = Question(runner);
        Assert.False(quit.IsShown);

        Back(runner);
        Assert.True(quit.IsShown);
        Assert.Equal(question, Text(quit.question));
        Assert.Equal(yes, Text(quit.yesLabel));
        Assert.Equal(no, Text(quit.noLabel));

        Back(runner);
        Assert.False(quit.IsShown);
        Assert.False(runner.Host!.QuitRequested);
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);
    }

    [Fact]
    public void No_keeps_the_menu_playing_and_yes_quits_with_the_settings_on_disk()
    {
        using var runner = Start(MainMenuScene.Name);
        var quit = Question(runner);
        Back(runner, PopInFrames);
        // The question keeps presses off the menu under it.
        Press(runner, "btPlay");
        runner.Step();
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);

        Press(runner, "btNo");
        Assert.False(quit.IsShown);
        Assert.False(runner.Host!.QuitRequested);
        // Ten frames leave time for a late scene change to show, had the press on btPlay got
        // through.
        runner.Step(10);
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);

        runner.Engine.FindAll<MenuScript>().Single().changeSoundState();
        Back(runner, PopInFrames);
        Press(runner, "btYes");
        Assert.True(runner.Host.QuitRequested);
        // The way out the window takes once the frame is over.
        runner.Engine.Shutdown();
        // The fallback is 1, so a 0 can only come from the file, where the sound switched off
        // above was saved.
        Assert.Equal(0, new PreferenceStore(runner.Engine.Prefs.FilePath).GetInt("soundOn", 1));
    }

    [Theory]
    [InlineData("infoUI")]
    [InlineData("congratMessage")]
    public void Escape_on_the_menu_first_closes_what_is_open_over_it(string popup)
    {
        // A finished game brings the congratulation up at the menu's start.
        using var runner = Start(MainMenuScene.Name, presets: p => p.SetInt(Constant.GAME_COMPLETED, popup == "congratMessage" ? 1 : 0));
        var menu = runner.Engine.FindAll<MenuScript>().Single();
        if (popup == "infoUI") menu.showInfo();
        // The congratulation is already open through the preset, while the information page was
        // opened by the call above. One press must close the page and not bring up the question as
        // well.
        var page = popup == "infoUI" ? menu.infoUI! : menu.congratMessage!;
        Assert.True(page.ActiveSelf);

        Back(runner);
        Assert.False(page.ActiveSelf);
        Assert.False(Question(runner).IsShown);
    }

    [Fact]
    public void Escape_on_the_policy_screen_asks_and_yes_quits_without_consent()
    {
        using var runner = Start(PolicyScene.Name, "vie");
        var quit = Question(runner);
        Back(runner, PopInFrames);
        Assert.Equal("Thoát trò chơi?", Text(quit.question));

        Press(runner, "btYes");
        Assert.True(runner.Host!.QuitRequested);
        runner.Engine.Shutdown();
        // The fallback is 0 here, so a missing key and a stored 0 both count as no consent.
        Assert.Equal(0, new PreferenceStore(runner.Engine.Prefs.FilePath).GetInt("agree", 0));
    }

    [Fact]
    public void Escape_skips_the_splash_to_the_menu()
    {
        using var runner = Start(SplashScene.Name);
        Back(runner, 2);
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);
    }
}
