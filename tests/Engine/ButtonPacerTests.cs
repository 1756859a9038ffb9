using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

public sealed class ButtonPacerTests
{
    // One letter a frame, as the host reads the button: u up, d down; U and D also bounced (it went
    // the other way and back since the last read). The expected string is what each frame shows.
    [Theory]
    [InlineData("uuduu", "uuduu")]
    [InlineData("uUuu", "udu" + "u")]
    [InlineData("uUUu", "udud")]
    [InlineData("ddDdd", "ddudd")]
    [InlineData("uUdd", "udud")]
    [InlineData("uUduu", "udu" + "du")]
    [InlineData("dDuu", "dudu")]
    public void Each_change_shows_in_a_frame_of_its_own_and_in_order(string read, string shown)
    {
        var pacer = new ButtonPacer();
        var frames = read.Select(c => pacer.Next(char.ToLowerInvariant(c) == 'd', char.IsUpper(c)) ? 'd' : 'u');
        Assert.Equal(shown, string.Concat(frames));
    }

    [Fact]
    public void A_burst_of_clicks_faster_than_the_frames_ends_up_and_never_stuck_down()
    {
        var pacer = new ButtonPacer();
        for (var i = 0; i < 20; i++) pacer.Next(false, bounced: true);
        var shown = Enumerable.Range(0, 12).Select(_ => pacer.Next(false, false)).ToList();
        Assert.False(shown[^1]);
        // What comes out still alternates: a press, then its release.
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i] != shown[i - 1] || !shown[i]);
    }

    [Fact]
    public void A_click_between_two_frames_reaches_the_world_as_a_touch_and_a_press_with_their_ends()
    {
        var pacer = new ButtonPacer();
        var input = new InputSystem();
        var raw = new RawInput();
        var seen = new List<string>();
        foreach (var bounced in new[] { true, false, false })
        {
            raw.Clear();
            raw.HasMouse = true;
            raw.MousePosition = new Vector2(300f, 200f);
            raw.MouseButtonHeld = pacer.Next(false, bounced);
            if (raw.MouseButtonHeld) raw.AddFinger(0, raw.MousePosition);
            input.BeginFrame(raw);
            var touch = input.TouchCount > 0 ? input.GetTouch(0).Phase.ToString() : "none";
            seen.Add($"{(input.MouseDown ? "down" : input.MouseUp ? "up" : "-")} {touch}");
        }
        Assert.Equal(["down Began", "up Ended", "- none"], seen);
    }
}
