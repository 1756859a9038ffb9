/*
 * Runs banner ads in a headless engine and checks them by the draw commands of the last frame and
 * by the input that reaches the game. A test builds its own runner through AdStage, loads a
 * banner, then steps frames before looking, because a change to the banner only shows in a frame
 * drawn after it. BannerBox turns the banner's frame rectangle back into a position and size.
 */
using System.Numerics;
using Grimbolt.Ads;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// The expected corners fit a 1280x720 screen with y growing upwards: centred x is (1280 - 320)
    /// / 2 = 480, and top y is 720 - 50 = 670.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Bottom, 480f, 0f)]
    [InlineData(AdPosition.Top, 480f, 670f)]
    [InlineData(AdPosition.BottomRight, 960f, 0f)]
    [InlineData(AdPosition.TopLeft, 0f, 670f)]
    public void A_loaded_banner_is_drawn_at_its_anchor_as_a_labelled_test(AdPosition position, float x, float y)
    {
        using var runner = AdStage.Runner();
        var banner = new BannerView("strip", AdSize.Banner, position);
        banner.LoadAd(AdStage.Request());
        // One frame is shorter than the load delay, so nothing may be drawn yet.
        runner.Step();
        Assert.Empty(runner.DrawnAbove(TestAdLayout.BannerOrder));

        runner.RunUntil(banner.IsLoaded, 5 * 60);
        runner.Step();

        var (min, size) = BannerBox(runner);
        Assert.Equal(new Vector2(x, y), min);
        Assert.Equal(new Vector2(320f, 50f), size);
        Assert.Contains("TEST BANNER", runner.TextsAbove(TestAdLayout.BannerOrder));
        Assert.Contains("strip", runner.TextsAbove(TestAdLayout.BannerOrder));
    }

    [Fact]
    public void Hide_takes_the_banner_off_show_brings_it_back_and_destroy_ends_it()
    {
        using var runner = AdStage.Runner();
        var banner = runner.LoadedAd(new BannerView("strip", AdSize.Banner, AdPosition.Bottom));
        runner.Step();
        Assert.NotEmpty(runner.DrawnAbove(TestAdLayout.BannerOrder));

        banner.Hide();
        runner.Step();
        Assert.Empty(runner.DrawnAbove(TestAdLayout.BannerOrder));
        banner.Show();
        runner.Step();
        Assert.NotEmpty(runner.DrawnAbove(TestAdLayout.BannerOrder));

        // Neither Show nor a new load may revive a destroyed banner; 180 frames outlast the usual
        // load time of about 1.5 s.
        banner.Destroy();
        banner.Show();
        banner.LoadAd(AdStage.Request());
        runner.Step(3 * 60);
        Assert.Empty(runner.DrawnAbove(TestAdLayout.BannerOrder));
        Assert.Empty(runner.Ads().Banners);
    }

    [Fact]
    public void A_banner_stays_on_screen_across_scene_changes()
    {
        using var runner = AdStage.Runner();
        runner.LoadedAd(new BannerView("strip", AdSize.Banner, AdPosition.Bottom));

        SceneManager.LoadScene(EngineFixture.OtherScene);
        runner.Step(2);

        Assert.Equal(EngineFixture.OtherScene, runner.Engine.ActiveSceneName);
        Assert.Contains("TEST BANNER", runner.TextsAbove(TestAdLayout.BannerOrder));
    }

    [Fact]
    public void A_banner_does_not_block_the_game()
    {
        using var runner = AdStage.Watched(out var watch);
        runner.LoadedAd(new BannerView("strip", AdSize.Banner, AdPosition.Bottom));

        // The middle of the bottom banner, which spans x 480 to 800 and y 0 to 50.
        runner.ClickPixels(640f, 25f);

        Assert.Equal(1, watch.PressesSeen);
    }

    /// <summary>
    /// Reads the first filled rectangle's matrix: translation is the lower left corner, and the
    /// diagonal is the size as long as nothing is rotated. First throws if no banner was drawn.
    /// </summary>
    internal static (Vector2 Min, Vector2 Size) BannerBox(HeadlessRunner runner)
    {
        var frame = runner.DrawnAbove(TestAdLayout.BannerOrder).First(c => c.Kind == DrawKind.FilledRect);
        Assert.True(frame.Order < TestAdLayout.FullScreenOrder);
        return (frame.Transform.Translation, new Vector2(frame.Transform.M11, frame.Transform.M22));
    }
}
