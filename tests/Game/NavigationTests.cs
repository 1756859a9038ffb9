/*
 * Calls the controller's next, restart, home, map and menu handlers directly and checks the scene,
 * stored level, click sound and menu slides that follow. Each test builds and disposes its own
 * headless runner. A scene change is checked only after the runner has been stepped, and the
 * controller is then fetched again, because the loaded scene brings a new one.
 */
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Game;

/// The in-level menu and the buttons that leave a level.
public class NavigationTests
{
    /// The gameplay scene at a level, with empty (at once won) assets for it and the next one.
    private static HeadlessRunner WonLevel(int level) =>
        GameFixture.Level(level, resources: r =>
        {
            r.Register("Level/level" + level, GameTestScenes.StandingZombies());
            // Given a position, the asset holds a zombie, so the next level does not start out
            // won. For level 90 this registers a level 91 too, so going to the map there cannot
            // come from a missing asset.
            r.Register("Level/level" + (level + 1), GameTestScenes.StandingZombies(0f));
        });

    private static int Clicks(HeadlessRunner runner) => runner.Audio!.CountPlayed(runner.Controller().clickSound!.Name);

    [Fact]
    public void Next_from_level_89_stores_and_starts_level_90()
    {
        using var runner = WonLevel(89);
        runner.Controller().nextLevel();
        Assert.Equal(1, Clicks(runner));
        // Read before any step, so the new level has to be stored by nextLevel itself and not by
        // the scene that loads later.
        Assert.Equal(90, runner.FlushedInt(Constant.SELECTED_LEVEL, 1));

        runner.Step(2);
        Assert.Equal("GamePlay", runner.Engine.ActiveSceneName);
        Assert.Equal(90, runner.Controller().gameLevel);
    }

    [Fact]
    public void Next_from_level_90_goes_to_the_map_and_stores_nothing()
    {
        using var runner = WonLevel(90);
        runner.Controller().nextLevel();
        runner.Step();
        Assert.Equal("MapScene", runner.Engine.ActiveSceneName);
        Assert.Equal(90, runner.Engine.Prefs.GetInt(Constant.SELECTED_LEVEL, 1));
    }

    [Fact]
    public void Restart_after_a_win_plays_the_same_level_from_scratch()
    {
        using var runner = GameFixture.Level(20, resources: r => r.Register("Level/level20", GameTestScenes.StandingZombies(0f)),
            presets: p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 20));
        var first = runner.Controller();
        // Setting the flag replaces a real kill. The controller then gets 90 frames, 1.5 seconds
        // at 60 a second, to declare the win.
        first.zombieList[0].GetComponent<Zombie>()!.isDead = true;
        runner.Step(90);
        Assert.True(first.winGame);
        Assert.Equal(21, runner.Engine.Prefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1));

        first.resetGame();
        runner.Step(2);
        var again = runner.Controller();
        Assert.NotSame(first, again);
        // The win opened level 21, yet a restart must stay on the level that was played.
        Assert.Equal(20, again.gameLevel);
        Assert.False(again.winGame);
        Assert.Equal(Constant.TIME_OUT, again.countDownTime);
        Assert.False(again.zombieList[0].GetComponent<Zombie>()!.isDead);
    }

    [Theory]
    [InlineData("toHome", "MainMenu")]
    [InlineData("toMap", "MapScene")]
    public void Leaving_buttons_click_and_load_their_scene(string button, string scene)
    {
        using var runner = GameFixture.Level(1);
        var controller = runner.Controller();
        Action press = button == "toHome" ? controller.toHome : controller.toMap;
        press();
        Assert.Equal(1, Clicks(runner));
        runner.Step();
        Assert.Equal(scene, runner.Engine.ActiveSceneName);
    }

    [Fact]
    public void The_menu_button_opens_then_closes_restarting_each_slide()
    {
        using var runner = GameFixture.Level(1);
        var controller = runner.Controller();
        // The order of the components matters: the first slide opens the menu, the second closes
        // it.
        var slides = controller.menuObject!.GetComponents<TweenPosition>();
        Assert.False(controller.isMenuOpen);

        controller.menuHandle();
        Assert.True(controller.isMenuOpen);
        Assert.True(slides[0].Enabled);
        Assert.Equal(0f, slides[0].Factor);
        runner.Step(60);
        Assert.Equal(1f, slides[0].Factor);

        controller.menuHandle();
        Assert.False(controller.isMenuOpen);
        Assert.True(slides[1].Enabled);
        Assert.Equal(0f, slides[1].Factor);
        runner.Step(60);
        Assert.Equal(slides[1].To, controller.menuObject.Transform.LocalPosition);

        // The first slide already ran to its end, so a factor of 0 here proves that reopening
        // rewinds it.
        controller.menuHandle();
        Assert.True(controller.isMenuOpen);
        Assert.Equal(0f, slides[0].Factor);
        Assert.Equal(3, Clicks(runner));
    }
}
