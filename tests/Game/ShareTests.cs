/*
 * Calls the controller's two share methods and compares what leaves the game: the Java calls
 * recorded by the bridge, the screenshots and the shares handed to the headless host.
 * shareScreenShot does the work silently, while share adds one click and makes the same calls.
 * Results are read without a step in between, so the work has to finish inside the call.
 */
using Grimbolt.Android;
using Grimbolt.Engine;
using Grimbolt.Frontend;

namespace Grimbolt.Tests.Game;

/// Sharing a screenshot from a level: the capture, the send intent built over the bridge, and the host's share.
public class ShareTests
{
    private static string ShareText => "Just played this great game! " + LinkSettings.StorePageUrl + "  #grimbolt";

    /// <summary>
    /// Lists the bridge calls of one share in their exact order, so an added, dropped or moved call
    /// fails the comparison. Each Intent constant is fetched just before the call that uses it.
    /// </summary>
    private static string[] ExpectedCalls(string imagePath)
    {
        const string intent = "android.content.Intent";
        var link = "file://" + imagePath;
        return
        [
            $"NewObject {intent}.<init>()",
            $"GetStatic {intent}.ACTION_SEND()",
            $"Call {intent}.setAction(android.intent.action.SEND)",
            $"CallStatic android.net.Uri.parse({link})",
            $"GetStatic {intent}.EXTRA_STREAM()",
            $"Call {intent}.putExtra(android.intent.extra.STREAM, android.net.Uri[{link}])",
            $"Call {intent}.setType(image/jpeg)",
            $"GetStatic {intent}.EXTRA_SUBJECT()",
            $"Call {intent}.putExtra(android.intent.extra.SUBJECT, Grimbolt)",
            $"GetStatic {intent}.EXTRA_TEXT()",
            $"Call {intent}.putExtra(android.intent.extra.TEXT, {ShareText})",
            $"GetStatic {AndroidBridge.PlayerClass}.currentActivity()",
            $"Call android.app.Activity.startActivity({intent})",
        ];
    }

    /// <summary>
    /// Nothing is filtered out, so a bridge call made while the level starts would break the
    /// comparison too.
    /// </summary>
    private static string[] Calls(HeadlessRunner runner) =>
        runner.Engine.Service<AndroidBridge>().Calls.Select(c => c.ToString()).ToArray();

    [Fact]
    public void The_level_share_captures_the_screen_and_starts_a_send_intent()
    {
        using var log = Log.Capture();
        using var runner = GameFixture.Level(1);
        // Joined with a plain slash, as the link, log line and share carry it. The screenshot is
        // compared with Path.Combine's form, which differs where the separator is a backslash.
        var imagePath = runner.Engine.DataFolderPath + "/share.png";

        runner.Controller().shareScreenShot();

        Assert.Equal(ExpectedCalls(imagePath), Calls(runner));
        Assert.Equal([Path.Combine(runner.Engine.DataFolderPath, "share.png")], runner.Host!.Screenshots);
        Assert.Equal([(imagePath, "Grimbolt", ShareText)], runner.Host.Shares);
        Assert.Contains("[INFO] image path " + imagePath, log.Lines);
        Assert.Equal(0, runner.Audio!.CountPlayed(runner.Controller().clickSound!.Name));
    }

    [Fact]
    public void The_share_button_clicks_once_and_then_shares_the_same_way()
    {
        using var runner = GameFixture.Level(1);
        var imagePath = runner.Engine.DataFolderPath + "/share.png";

        runner.Controller().share();

        Assert.Equal(1, runner.Audio!.CountPlayed(runner.Controller().clickSound!.Name));
        Assert.Equal(ExpectedCalls(imagePath), Calls(runner));
        Assert.Single(runner.Host!.Shares);
    }

    [Fact]
    public void Every_share_writes_over_the_same_file_with_the_same_untranslated_text()
    {
        using var runner = GameFixture.Level(1, "vie");
        runner.Controller().shareScreenShot();
        runner.Step();
        runner.Controller().shareScreenShot();

        var file = Path.Combine(runner.Engine.DataFolderPath, "share.png");
        Assert.Equal([file, file], runner.Host!.Screenshots);
        Assert.All(runner.Host.Shares, share => Assert.Equal(("Grimbolt", ShareText), (share.Subject, share.Text)));
        // Assert.All also passes on an empty list, so the count proves that both shares arrived.
        Assert.Equal(2, runner.Host.Shares.Count);
    }
}
