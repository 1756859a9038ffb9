using System.Numerics;
using Grimbolt.Ads;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Ads;

/// A headless engine for the ad service serving its test ads: scene "Test" (built by the test) and "Other", stepped once,
/// with helpers to load ads, read what the test ads drew and press their close button.
internal static class AdStage
{
    public static HeadlessRunner Runner(Action? build = null, Action? other = null)
    {
        var runner = EngineFixture.Runner(build, other);
        runner.Ads().ServesTestAds = true;
        runner.Step();
        return runner;
    }

    /// A stage whose scene holds a watch on what reaches the game beneath the ads.
    public static HeadlessRunner Watched(out PointerWatch watch)
    {
        PointerWatch made = null!;
        var runner = Runner(() => made = new GameObject("watch").AddComponent<PointerWatch>());
        watch = made;
        return runner;
    }

    public static AdsSimulation Ads(this HeadlessRunner runner) => AdsSimulation.For(runner.Engine);

    public static AdRequest Request() => new AdRequest.Builder().Build();

    /// Loads a test ad and steps until it has; the default delay makes that about 1.5 s of frames.
    public static T LoadedAd<T>(this HeadlessRunner runner, T ad) where T : AdBase
    {
        runner.Ads().ServesTestAds = true;
        ad.LoadAd(Request());
        Assert.True(runner.RunUntil(ad.IsLoaded, 10 * 60), $"{ad.Kind} ad never loaded");
        return ad;
    }

    /// The last frame's screen commands at or above the order (by default: a full-screen ad's).
    public static List<DrawCommand> DrawnAbove(this HeadlessRunner runner, int order = TestAdLayout.FullScreenOrder)
    {
        var found = new List<DrawCommand>();
        for (var i = 0; i < runner.Draws.Count; i++)
        {
            var c = runner.Draws[i];
            if (c.Space == DrawSpace.Screen && c.Order >= order) found.Add(c);
        }
        return found;
    }

    public static List<string> TextsAbove(this HeadlessRunner runner, int order = TestAdLayout.FullScreenOrder) =>
        runner.DrawnAbove(order).Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToList();

    public static void PressClose(this HeadlessRunner runner) => runner.ClickScreen(TestAdLayout.CloseButton.Center);

    public static void ClickPixels(this HeadlessRunner runner, float x, float y) => runner.ClickScreen(new Vector2(x, y));
}
