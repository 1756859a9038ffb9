using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames 10 --timed-from 0", "--timed-from needs a frame number from 1")]
    [InlineData("--frames 10 --timed-from soon", "--timed-from needs a frame number from 1")]
    [InlineData("--window-shot /tmp/a.png", "--window-shot needs --frames")]
    [InlineData("--background-loop", "--bare-loop needs --frames")]
    public void A_measuring_switch_used_wrongly_is_refused_in_words(string line, string message)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_measuring_switches_reach_the_launch_options()
    {
        Assert.True(CommandLine.TryParse("--frames 900 --uncapped --background-loop --timed-from 300 --window-shot w.png --plain-frames".Split(' '), out var options, out var error), error);

        Assert.True(options.BareLoop && options.BareLoopBackground && options.Uncapped && options.PlainFrames);
        Assert.Equal((900, 300, "w.png"), (options.Frames, options.TimedFrom, options.WindowShotPath));
        Assert.True(CommandLine.TryParse(["--frames", "5"], out var plain, out _));
        Assert.Equal(FrameStats.SettlingFrames, plain.TimedFrom);
        Assert.False(plain.BareLoopBackground || plain.PlainFrames);
    }
}
