/*
 * Places a bomb, a crate and a roped saw with its button in level 20, then sends taps, mouse
 * presses and swipes at them while a dialog or an ad is up. Each device is checked for being still
 * active and the rope for its number of pieces, which shows that the input did not get through.
 * The other side is tested too: the dialog's own buttons work, and after a reset the bomb answers
 * a tap again. Positions are world coordinates, except for widgets, which are clicked in screen
 * coordinates.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Game;

/// Once the win or lose dialog is up, or a full-screen ad, the player's taps and swipes reach only
/// the buttons on screen, never the devices of the level behind them.
public class LevelOverInputTests
{
    private static readonly Vector2 BombAt = new(-6f, LevelBuilder.GroundTop + 0.4f);
    private static readonly Vector2 CrateAt = new(-3f, 0f);
    /// <summary>
    /// The rope is placed at (2, 4) and given the offset (3, -7.5), which comes to (5, -3.5), close
    /// to this point. The dialog test confirms that the button's collider is found here before it
    /// relies on it.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(5f, -3.35f);

    /// A bomb, a bolted crate and a saw on a rope with its touch button; a zombie far off keeps the level open.
    private static AssetLevelData Devices() => GameTestScenes.OnGround().Zombie(7f)
        .Add(Templates.Bomb, BombAt.X, BombAt.Y)
        .Add(Templates.CrateFixed, CrateAt.X, CrateAt.Y)
        .Add(Templates.Rope(6, Templates.Saw, new Vector2(3f, -7.5f)), 2f, 4f)
        .Data;

    /// <summary>
    /// Destroyed and inactive pieces are left out, so a cut that removes a piece lowers the count.
    /// </summary>
    private static int RopePieces(HeadlessRunner runner) =>
        runner.Engine.Objects.Count(o => o.Tag == "rope" && !o.IsDestroyed && o.ActiveInHierarchy);

    /// <summary>
    /// Moves the finger from (0, 3) to (4, 3) in ten steps of 0.4, passing x = 2, where the rope
    /// hangs from y = 4. The collider is checked after each move, because one that was enabled only
    /// briefly would be missed by a check at the end.
    /// </summary>
    private static void SwipeAcrossTheRope(HeadlessRunner runner, SwipeCut trail)
    {
        runner.TouchBegin(0, new Vector2(0f, 3f));
        runner.Step();
        for (var i = 1; i <= 10; i++)
        {
            runner.TouchMove(0, new Vector2(0.4f * i, 3f));
            runner.Step();
            Assert.False(trail.col!.Enabled, "the swipe drew a cutting line behind the dialog");
        }
        runner.TouchEnd(0);
        runner.Step(2);
    }

    private static Vector2 Screen(GameObject widget) => new(widget.Transform.Position.X, widget.Transform.Position.Y);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Behind_an_open_dialog_taps_and_swipes_change_nothing_while_its_buttons_work(bool won)
    {
        using var runner = GameTestScenes.Play(20, Devices());
        var controller = runner.Controller();
        var bomb = runner.All<Bomb>().Single().GameObject;
        var crate = runner.All<Wood>().Single().GameObject;
        var button = runner.All<ButtonPlayScript>().Single();
        var trail = runner.All<SwipeCut>().Single();
        runner.Step(30);
        // Without this, a tap that missed the button would make the later checks pass for the
        // wrong reason.
        Assert.Same(button.GetComponent<Collider2D>(), runner.ColliderAt(ButtonAt));
        if (won) controller.zombieList[0].GetComponent<Zombie>()!.isDead = true;
        runner.StepUntil(() => controller.dialogWin!.ActiveSelf || controller.dialogLose!.ActiveSelf, 16 * 60, "the dialog");
        var dialog = won ? controller.dialogWin! : controller.dialogLose!;
        Assert.True(dialog.ActiveSelf);
        // Counted once the dialog is up, so only the input that follows can account for a
        // difference.
        var ropes = RopePieces(runner);

        runner.Tap(GameTestScenes.At(bomb));
        runner.Tap(CrateAt);
        // The crate gets a held mouse press as well as a tap, with a step between down and up so
        // that the game sees the button held.
        runner.MouseDown(CrateAt);
        runner.Step();
        runner.MouseUp();
        runner.Tap(ButtonAt);
        SwipeAcrossTheRope(runner, trail);
        runner.Step(30);

        Assert.True(bomb.ActiveSelf);
        Assert.Empty(runner.Named(Templates.Explosion.Name));
        Assert.True(crate.ActiveSelf);
        Assert.True(button.ropeToRemove!.ActiveSelf);
        Assert.Equal(ropes, RopePieces(runner));
        Assert.Equal(0, runner.Audio!.CountPlayed(controller.removeWoodSound!.Name));

        // The in-level menu and the dialog still answer.
        runner.ClickScreen(Screen(GameObject.Find("btnMenu")!));
        Assert.True(controller.isMenuOpen);
        runner.ClickScreen(Screen(dialog.Transform.Find("restart")!.GameObject));
        runner.Step();
        // A new controller shows that the restart button really reloaded the level.
        Assert.NotSame(controller, runner.Controller());
    }

    [Fact]
    public void The_gate_opens_again_with_the_next_scene()
    {
        using var runner = GameTestScenes.Play(20, Devices());
        var controller = runner.Controller();
        controller.zombieList[0].GetComponent<Zombie>()!.isDead = true;
        // One step is enough for the controller to notice the dead zombie and set winGame; the
        // reset then comes from a level already won.
        runner.Step();
        Assert.True(controller.winGame);

        controller.resetGame();
        runner.Step(2);
        // Looked up after the reset, because the bomb has to be the one in the new scene. It
        // turning inactive shows that the tap reached it.
        var bomb = runner.All<Bomb>().Single().GameObject;
        runner.Tap(GameTestScenes.At(bomb));
        Assert.False(bomb.ActiveSelf);
    }

    [Fact]
    public void A_full_screen_ad_opening_mid_swipe_takes_the_cutting_line_away()
    {
        using var runner = GameTestScenes.Play(20, Devices(), presets: p => p.SetInt(AdSettings.TestAdsKey, 1));
        var trail = runner.All<SwipeCut>().Single();
        var bomb = runner.All<Bomb>().Single().GameObject;
        runner.StepUntil(() => AdsInit.instance!.rewardedAd!.IsLoaded(), 10 * 60, "the rewarded ad's load");
        var ropes = RopePieces(runner);

        // The swipe starts at x = -1 and stops at -0.5, short of the rope at x = 2, so the cutting
        // line exists before the ad opens but has not cut anything.
        runner.TouchBegin(0, new Vector2(-1f, 3f));
        runner.Step();
        runner.TouchMove(0, new Vector2(-0.5f, 3f));
        runner.Step();
        // Proves the line was on, which gives the check for it being off under the ad its meaning.
        Assert.True(trail.col!.Enabled);

        AdsInit.instance!.showReward();
        runner.Step();
        Assert.True(runner.Engine.Input.Blocked);
        Assert.False(trail.col.Enabled);
        Assert.Empty(trail.newVerticies);

        // The finger goes on across the rope and onto the bomb under the ad.
        for (var i = 1; i <= 10; i++)
        {
            // Runs from x = 0 to 4.5 and reaches the rope's x = 2 at i = 5. The finger is not
            // lifted, so this is still the swipe that began before the ad.
            runner.TouchMove(0, new Vector2(-0.5f + 0.5f * i, 3f));
            runner.Step();
        }
        runner.TouchMove(0, GameTestScenes.At(bomb));
        runner.Step(5);
        Assert.False(trail.col.Enabled);
        Assert.Equal(ropes, RopePieces(runner));
        Assert.True(bomb.ActiveSelf);
    }
}
