/*
 * Runs the splash and the consent screen in a headless game and checks what the player sees, what
 * reaches the disk and which scene comes next. Splash timings are measured by FramesUntil, which
 * steps the runner until a condition holds, and button presses go through Press as clicks on the
 * screen. Most tests start from the shared game options, while the one with an incomplete logo
 * builds its own small stage.
 */
using System.Numerics;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Game;
using Grimbolt.Tests.Widgets;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Frontend;

public sealed class SplashPolicyTests
{
    private static void Press(HeadlessRunner runner, string name)
    {
        // Single throws when no button, or more than one, has the name. The click lands on the
        // centre of the widget's screen rectangle, so it passes through input handling instead of
        // calling the button's handler.
        var button = runner.Engine.FindAll<UIButton>().Single(b => b.Name == name);
        runner.ClickScreen(button.GetComponent<UIWidget>()!.ScreenRect.Center);
    }

    /// Frames run until the condition holds, or -1.
    private static int FramesUntil(HeadlessRunner runner, Func<bool> condition, int max)
    {
        // Steps before it checks, so the smallest answer is 1 even if the condition already held.
        // The -1 of a timeout lies outside the ranges the callers accept, so it fails their
        // assertions.
        for (var n = 1; n <= max; n++)
        {
            runner.Step();
            if (condition()) return n;
        }
        return -1;
    }

    [Fact]
    public void The_game_opens_on_the_splash_and_keeps_the_policy_screen_in_its_scene_list()
    {
        var scenes = GameFixture.Options().Scenes;
        Assert.Equal(SplashScene.Name, scenes.First);
        Assert.True(scenes.Contains(PolicyScene.Name));
        Assert.True(scenes.Contains(MainMenuScene.Name));
    }

    [Fact]
    public void The_splash_fades_the_logo_in_holds_it_two_seconds_fades_it_out_and_opens_the_menu()
    {
        using var runner = new HeadlessRunner(GameFixture.Options());
        var splash = runner.Engine.FindAll<SplashScript>().Single();
        var logo = splash.logo!;
        var fades = logo.GetComponents<TweenAlpha>();
        var picture = logo.GetComponent<UISprite>()!;
        Assert.False(logo.ActiveSelf);
        // Frames at 60 a second; a fade of 0.5 seconds would give 30. The same count is used for
        // the fade-out below, so both fades must last equally long.
        var fadeFrames = (int)MathF.Round(fades[0].Duration * 60f);

        runner.Step();
        Assert.True(logo.ActiveSelf);
        Assert.InRange(picture.Alpha, 0f, 0.1f);

        var fadingIn = FramesUntil(runner, () => picture.Alpha >= 1f, 120);
        // The extra 1 is the frame stepped above, which already moved the fade. One frame either
        // way is allowed for rounding.
        Assert.InRange(fadingIn + 1, fadeFrames - 1, fadeFrames + 1);
        Assert.True(splash.IsInvoking("fadeOut"));

        // The second tween being enabled marks the end of the hold: two seconds, or 120 frames,
        // give or take one.
        var holding = FramesUntil(runner, () => fades[1].Enabled, 200);
        Assert.InRange(holding, 119, 121);
        Assert.Equal(1f, picture.Alpha);

        var fadingOut = FramesUntil(runner, () => runner.Engine.ActiveSceneName != SplashScene.Name, 120);
        Assert.InRange(fadingOut, fadeFrames - 1, fadeFrames + 1);
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);
    }

    [Fact]
    public void A_logo_without_a_fade_out_stays_on_screen_and_says_why()
    {
        using var log = Log.Capture();
        SplashScript splash = null!;
        using var stage = new WidgetStage(() =>
        {
            splash = new GameObject("Splash").AddComponent<SplashScript>();
            var logo = new GameObject("logo");
            logo.AddComponent<UISprite>().Size = new Vector2(100f, 50f);
            // This is the logo's only TweenAlpha, so startFadeOut, called when it finishes, has no
            // second tween to turn on.
            var fadeIn = logo.AddComponent<TweenAlpha>();
            fadeIn.From = 0f;
            fadeIn.Duration = 0.5f;
            fadeIn.OnFinished.Add(splash.startFadeOut);
            logo.SetActive(false);
            splash.logo = logo;
        });
        // Five seconds is well past the half-second fade and the two-second hold, so a scene
        // change would have happened by now.
        stage.Step(5 * 60);

        Assert.Equal("Test", stage.Runner.Engine.ActiveSceneName);
        Assert.True(splash.logo!.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Contains("no fade-out", StringComparison.Ordinal));
    }

    [Fact]
    public void Agreeing_stores_the_consent_on_disk_before_the_menu_opens_and_again_on_a_second_visit()
    {
        using var runner = new HeadlessRunner(GameFixture.Options(), PolicyScene.Name);
        runner.Step();

        Press(runner, "agree");
        // A new store is read from the file, so the value must be on disk and not just in the
        // engine's memory. The default of 0 makes a missing key fail.
        Assert.Equal(1, new PreferenceStore(runner.Engine.Prefs.FilePath).GetInt("agree", 0));
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);

        // The consent is already stored on this visit, and agreeing must still write it and lead
        // to the menu.
        runner.Engine.LoadSceneNow(PolicyScene.Name);
        runner.Step();
        Press(runner, "agree");
        Assert.Equal(1, new PreferenceStore(runner.Engine.Prefs.FilePath).GetInt("agree", 0));
        Assert.Equal(MainMenuScene.Name, runner.Engine.ActiveSceneName);
        Assert.False(runner.Host!.QuitRequested);
    }

    [Fact]
    public void Declining_quits_and_stores_nothing()
    {
        using var runner = new HeadlessRunner(GameFixture.Options(), PolicyScene.Name);
        runner.Step();

        Press(runner, "decline");

        Assert.True(runner.Host!.QuitRequested);
        Assert.False(runner.Engine.Prefs.HasKey("agree"));
        // Not even an empty preferences file may appear, which is stricter than the missing key.
        Assert.False(File.Exists(runner.Engine.Prefs.FilePath));
        Assert.Equal(PolicyScene.Name, runner.Engine.ActiveSceneName);
    }

    /// <summary>
    /// No stored language gives English, as does exactly "eng". The "ENG" row shows that the match
    /// is case-sensitive and that an unmatched value falls to Vietnamese, not to the default for a
    /// missing one.
    /// </summary>
    [Theory]
    [InlineData(null, "Before you play")]
    [InlineData("eng", "Before you play")]
    [InlineData("vie", "Trước khi chơi")]
    [InlineData("ENG", "Trước khi chơi")]
    public void The_policy_speaks_the_stored_language(string? language, string title)
    {
        using var runner = new HeadlessRunner(GameFixture.Options(p =>
        {
            if (language != null) p.SetString(Constant.LANGUAGE, language);
        }), PolicyScene.Name);

        var label = runner.Engine.FindAll<UILabel>().Single(l => l.Name == "title");
        Assert.Equal(title, label.Text);
    }
}
