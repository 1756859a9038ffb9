using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class MissedClicksTests
{
    // One entry a frame: the window's reading (u up, d down), then the presses and releases the X
    // server counted since the frame before, as "d10" (down, one press, no release); a trailing "o"
    // means the pointer was outside the window. The expected string has a 1 where a click was missed.
    [Theory]
    [InlineData("u00 u11 u00", "010")]
    [InlineData("u00 d10 d00 u01 u00", "00000")]
    [InlineData("u10 d00 d00 u01", "0000")]
    [InlineData("u10 u01 u00", "010")]
    [InlineData("d10 d00 d11 d00 u01", "00100")]
    [InlineData("u11o u00 u00", "000")]
    [InlineData("u10o u01 u00", "000")]
    [InlineData("u22 u00 u00", "110")]
    public void A_click_is_missed_only_when_the_count_has_a_press_and_a_release_the_reading_never_showed(string frames, string expected)
    {
        var clicks = new MissedClicks();
        var missed = frames.Split(' ').Select(f => clicks.Missed(f[0] == 'd', f[1] - '0', f[2] - '0', !f.EndsWith('o')) ? '1' : '0');
        Assert.Equal(expected, string.Concat(missed));
    }
}
