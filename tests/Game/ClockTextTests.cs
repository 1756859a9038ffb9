using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// The clock's label texts, kept once made: the same text every time, in and past the level's 15 seconds.
public class ClockTextTests
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(10, "0:10")]
    [InlineData(15, "0:15")]
    [InlineData(16, "0:16")]
    [InlineData(59, "0:59")]
    public void A_number_of_seconds_reads_as_the_clock_shows_it_every_time(int seconds, string text)
    {
        Assert.Equal(text, ClockText.For(seconds));
        Assert.Equal(text, ClockText.For(seconds));
    }
}
