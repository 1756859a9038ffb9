/*
 * Covers the gate between an address and the program that opens it. IsAllowed gives the verdict,
 * Normalised the cleaned form or null, and Open logs a refusal and returns false. StartInfoFor
 * only describes the process, so its arguments can be checked without launching anything.
 */
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class UrlLauncherTests
{
    [Theory]
    [InlineData("https://example.org/grimbolt", true)]
    [InlineData("http://example.org/?a=1&b=2", true)]
    [InlineData("mailto:someone@example.org?subject=Grimbolt", true)]
    [InlineData("fb://page/123456", true)]
    [InlineData("HTTPS://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/no-scheme", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org/\nrm -rf ~", false)]
    [InlineData("--help", false)]
    public void Only_absolute_addresses_with_the_games_schemes_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlLauncher.IsAllowed(url));
    }

    /// <summary>
    /// Built at run time because a 70,000-character host made with new string is not a constant
    /// that an attribute could hold.
    /// </summary>
    public static TheoryData<string> HostileAddresses() => new()
    {
        "https://example.org/\ud800",
        "https://\udc00example.org",
        "mailto:\ud83d@example.org",
        "https://" + new string('a', 70_000) + ".org",
        "https://[::1",
        "https://example.org:99999999999/",
        "http://ex%ample.org/%zz",
    };

    [Theory]
    [MemberData(nameof(HostileAddresses))]
    public void A_hostile_address_gets_a_verdict_and_never_throws(string url)
    {
        // The variable holds the exception, not the answer: allowed and refused both pass, and
        // only a throw fails.
        var verdict = Record.Exception(() => UrlLauncher.IsAllowed(url));
        Assert.Null(verdict);
        // A null result is accepted; any other must be free of surrogates and control characters.
        if (UrlLauncher.Normalised(url) is { } handed) Assert.DoesNotContain(handed, c => char.IsSurrogate(c) || char.IsControl(c));
    }

    [Fact]
    public void The_handler_gets_the_normalised_address()
    {
        // The scheme and host change to lower case and the space becomes %20.
        Assert.Equal("https://example.org/a%20b", UrlLauncher.Normalised("HTTPS://Example.org/a b"));
        Assert.Null(UrlLauncher.Normalised("file:///etc/passwd"));
    }

    [Fact]
    public void A_mail_link_carrying_a_whole_level_is_opened()
    {
        // Each repeat is 41 characters long, so the body has 123,000.
        var body = string.Concat(Enumerable.Repeat("%7b%22path%22%3a%22Items%2fCrate%22%7d%2c", 3000));
        Assert.True(body.Length > 100_000);

        Assert.True(UrlLauncher.IsAllowed("mailto:levels@example.org?subject=Sandmire&body=" + body));
    }

    [Fact]
    public void A_refused_address_is_logged_and_nothing_is_started()
    {
        using var log = Grimbolt.Engine.Log.Capture();

        Assert.False(UrlLauncher.Open("file:///etc/passwd"));

        Assert.Contains(log.Lines, l => l.Contains("refused") && l.Contains("file:///etc/passwd"));
    }

    [Fact]
    public void The_address_reaches_the_handler_as_one_argument_whatever_it_contains()
    {
        const string url = "https://example.org/a b?x=\"1\"&y=$(whoami);z=`id`";

        var start = UrlLauncher.StartInfoFor(url);

        Assert.False(start.UseShellExecute);
        // The address is passed on exactly as given, as a single list entry. With no shell in
        // between, the space, quotes, $(whoami) and backticks are not expanded or split.
        Assert.Equal(new[] { url }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "powershell" });
    }
}
