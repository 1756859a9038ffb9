/*
 * Starts levels made in code through GameTestScenes.Play, then reads the controller of the running
 * scene. Play has already run the level's opening frame when it returns, so a level with nothing
 * to kill is won before a test steps at all. Tests move time on with Step or StepUntil, at 60
 * frames to a second, and kill a zombie by setting its isDead flag, so the outcome does not hang
 * on physics. A zombie standing in the level is what keeps it from being won while the clock, look
 * or tutorial is examined.
 */
using System.Numerics;
using Grimbolt.Ads;
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// The level controller: its clock, the world look, the tutorials and when it declares a win.
public class LevelControllerTests
{
    /// <summary>
    /// Calls countDown by hand and steps no frames, so the scene's own ticking adds nothing to the
    /// count. The clock starts at 15: after 6 ticks 9 seconds are left, shown with a leading zero
    /// as "0:09", and the tick that reaches 0 also opens the lose dialog.
    /// </summary>
    [Theory]
    [InlineData(1, "0:14", false)]
    [InlineData(5, "0:10", false)]
    [InlineData(6, "0:09", false)]
    [InlineData(14, "0:01", false)]
    [InlineData(15, "0:00", true)]
    public void The_clock_label_after_ticks(int ticks, string label, bool lost)
    {
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f));
        var controller = runner.Controller();
        for (var i = 0; i < ticks; i++) controller.countDown();

        Assert.Equal(label, GameTestScenes.Text(controller.lblTime));
        Assert.Equal(15 - ticks, controller.countDownTime);
        Assert.Equal(lost, controller.dialogLose!.ActiveSelf);
    }

    [Fact]
    public void The_scene_ticks_the_clock_once_a_second_and_stops_at_zero()
    {
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f));
        var controller = runner.Controller();
        Assert.Equal("0:15", GameTestScenes.Text(controller.lblTime));

        // These 329 frames and the one Play has run make 330, or 5.5 seconds. Stopping halfway
        // between two ticks keeps the result, 15 − 5 = 10, from depending on which frame a tick
        // falls in.
        runner.Step(5 * 60 + 29); // five and a half seconds from the start
        Assert.Equal(10, controller.countDownTime);
        Assert.Equal("0:10", GameTestScenes.Text(controller.lblTime));
        Assert.False(controller.dialogLose!.ActiveSelf);

        // Twenty more seconds run well past the end, so a clock that went on ticking would show up
        // here as a negative time.
        runner.Step(20 * 60);
        Assert.Equal(0, controller.countDownTime);
        Assert.Equal("0:00", GameTestScenes.Text(controller.lblTime));
        Assert.True(controller.dialogLose.ActiveSelf);
        Assert.False(controller.winGame);
    }

    [Fact]
    public void The_clock_stops_once_the_level_is_won()
    {
        // With no positions given there are no zombies, so the level is already won when Play
        // returns. The three seconds stepped below would otherwise take three ticks off TIME_OUT.
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies());
        var controller = runner.Controller();
        Assert.True(controller.winGame);
        runner.Step(3 * 60);
        Assert.Equal(Constant.TIME_OUT, controller.countDownTime);
        Assert.False(controller.dialogLose!.ActiveSelf);
    }

    /// <summary>
    /// A world spans 30 levels, so the cases sit on both sides of each border: (30 − 1) / 30 gives
    /// world 0 and (31 − 1) / 30 gives world 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(30, 0)]
    [InlineData(31, 1)]
    [InlineData(60, 1)]
    [InlineData(61, 2)]
    [InlineData(90, 2)]
    public void Each_world_has_its_music_and_background(int level, int world)
    {
        using var runner = GameTestScenes.Play(level, GameTestScenes.StandingZombies(0f));
        var controller = runner.Controller();
        var sources = controller.bgImage!.GetComponents<AudioSource>();
        // The three music sources sit together on the background object, so the one that started
        // is told by matching its voice against the recorded Play events.
        var played = runner.Audio!.Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Voice).ToHashSet();

        Assert.Equal(3, sources.Length);
        // Checks silence as well as sound: the sources of the other two worlds must have no Play
        // event.
        for (var i = 0; i < sources.Length; i++) Assert.Equal(i == world, played.Contains(sources[i].Voice));
        Assert.Same(controller.bgList[world], controller.bgImage.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_win_is_declared_at_the_first_check_after_the_last_death_and_only_once()
    {
        using var log = Log.Capture();
        // Level 20 is preset as the last one unlocked, so that winning it has something to unlock,
        // namely level 21.
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(-3f, 3f),
            presets: p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 20));
        var controller = runner.Controller();
        var zombies = controller.zombieList.Select(z => z.GetComponent<Zombie>()!).ToArray();
        Assert.Equal(2, controller.totalZombie);

        zombies[0].isDead = true;
        // Thirty frames with one dead zombie must still count one death, so a body is not counted
        // again at each check.
        runner.Step(30);
        Assert.Equal(1, controller.zombieDead);
        Assert.False(controller.winGame);
        Assert.False(controller.dialogWin!.ActiveSelf);

        zombies[1].isDead = true;
        // Setting the flag does not win by itself. The controller notices the death when the next
        // frame runs its check.
        Assert.False(controller.winGame);
        runner.Step();
        Assert.True(controller.winGame);
        Assert.True(controller.dialogWin.ActiveSelf);
        // Reads the flushed value, so the unlock must have been saved and not just set in memory.
        // The 1 is the fallback for a missing key.
        Assert.Equal(21, runner.FlushedInt(Constant.LAST_UNLOCKED_LEVEL, 1));

        runner.Step(60);
        Assert.Single(log.Lines, line => line.Contains("Win the game"));
    }

    /// <summary>
    /// Zero deaths out of zero zombies already meets the winning condition, so Play's own frame
    /// declares the win and no Step is needed.
    /// </summary>
    [Fact]
    public void A_level_without_zombies_is_won_in_its_first_frame()
    {
        using var log = Log.Capture();
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies());
        var controller = runner.Controller();

        Assert.Equal(0, controller.totalZombie);
        Assert.True(controller.winGame);
        Assert.True(controller.dialogWin!.ActiveSelf);
        Assert.Single(log.Lines, line => line.Contains("Win the game"));
    }

    [Fact]
    public void Once_the_time_is_out_a_late_death_neither_wins_nor_unlocks()
    {
        using var log = Log.Capture();
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f),
            presets: p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 20));
        var controller = runner.Controller();
        // The limit of 16 seconds leaves one second to spare over the 15 on the clock.
        runner.StepUntil(() => controller.dialogLose!.ActiveSelf, 16 * 60, "the time out");
        Assert.False(controller.winGame);

        controller.zombieList[0].GetComponent<Zombie>()!.isDead = true;
        runner.Step(60);

        Assert.False(controller.winGame);
        Assert.False(controller.dialogWin!.ActiveSelf);
        Assert.True(controller.dialogLose!.ActiveSelf);
        Assert.Equal(20, runner.Engine.Prefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1));
        // The preset 20 was put in memory and not flushed, so the fallback 1 shows that nothing
        // was saved after the loss. A win would have flushed 21.
        Assert.Equal(1, runner.FlushedInt(Constant.LAST_UNLOCKED_LEVEL, 1));
        Assert.DoesNotContain(log.Lines, line => line.Contains("Win the game"));
    }

    [Fact]
    public void A_late_death_after_the_time_out_asks_for_no_interstitial()
    {
        // The interstitial has loaded by the time the clock runs out, so a win would show it.
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f), presets: p => p.SetInt(AdSettings.TestAdsKey, 1));
        var controller = runner.Controller();
        runner.StepUntil(() => controller.dialogLose!.ActiveSelf, 16 * 60, "the time out");
        // Without a loaded interstitial the check for none showing would pass whatever the
        // controller did.
        Assert.True(AdsInit.instance!.interstitial!.IsLoaded());

        controller.zombieList[0].GetComponent<Zombie>()!.isDead = true;
        runner.Step(10);

        Assert.Null(AdsSimulation.For(runner.Engine).Showing);
        Assert.False(runner.Engine.Input.Blocked);
    }

    [Fact]
    public void Zombies_are_counted_once_at_placement()
    {
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f));
        var controller = runner.Controller();
        // Instantiate is handed no engine, so the runner's engine has to be the current one before
        // the late zombie is made.
        runner.Engine.MakeCurrent();
        var late = Templates.Zombie.Instantiate(new Vector3(4f, -4f, 0f), Quaternion.Identity);
        runner.Step(5);
        Assert.Equal(1, controller.totalZombie);
        Assert.DoesNotContain(late, controller.zombieList);

        // Killing the one counted zombie wins the level although the late one is still alive.
        controller.zombieList[0].GetComponent<Zombie>()!.isDead = true;
        runner.Step();
        Assert.True(controller.winGame);
    }

    /// <summary>
    /// Each row holds level, language, main text and second text. The last is null where no second
    /// text is checked; the line breaks and the spaces before them are part of the expected text.
    /// </summary>
    public static TheoryData<int, string, string, string?> Tutorials() => new()
    {
        { 1, "eng", "Touch to trigger the bomb.", null },
        { 1, "vie", "Chạm để phá bom.", null },
        { 2, "eng", "Touch to remove Wood object", null },
        { 2, "vie", "Chạm để xóa thùng gỗ", null },
        { 31, "eng", "Swipe to cut the rope", "Switch Button is activated \nwhen hit by Tennis Ball and Blade Saw" },
        { 31, "vie", "Vuốt để cắt sợi dây", "Công tắc được bật \nkhi va vào bóng Tennis hoặc Lưỡi Cưa" },
        { 61, "eng", "Drop the ball here", null },
        { 61, "vie", "Ném bóng vào đây", null },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void Tutorial_levels_show_their_overlay_with_its_text(int level, string language, string text, string? second)
    {
        using var runner = GameTestScenes.Play(level, GameTestScenes.StandingZombies(0f), language);
        var controller = runner.Controller();
        var overlays = new[] { controller.tutorial1!, controller.tutorial2!, controller.tutorial3!, controller.tutorial4! };
        // Maps the level to its place in the overlays array. Level 61 falls to the last arm, so a
        // tutorial level added to the data needs its own arm here.
        var shown = level switch { 1 => 0, 2 => 1, 31 => 2, _ => 3 };

        for (var i = 0; i < overlays.Length; i++) Assert.Equal(i == shown, overlays[i].ActiveSelf);
        Assert.Equal(text, GameTestScenes.Text(overlays[shown].Transform.Find("text")!.GameObject));
        // The second text lies one level deeper, under the child "tur2", and is looked up by path.
        if (second != null) Assert.Equal(second, GameTestScenes.Text(overlays[shown].Transform.Find("tur2/text")!.GameObject));
    }

    /// <summary>
    /// These levels come directly after tutorial levels 2, 31 and 61, where an overlay shown for a
    /// range instead of a single level would be caught.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(32)]
    [InlineData(62)]
    public void Other_levels_show_no_tutorial(int level)
    {
        using var runner = GameTestScenes.Play(level, GameTestScenes.StandingZombies(0f));
        Assert.Empty(GameObject.FindGameObjectsWithTag("tutorial"));
    }

    [Fact]
    public void The_level_label_names_the_level()
    {
        using var runner = GameTestScenes.Play(12, GameTestScenes.StandingZombies(0f));
        Assert.Equal("Level 12", GameTestScenes.Text(runner.Controller().lblLevel));
    }
}
