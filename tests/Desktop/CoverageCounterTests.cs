using System.Numerics;
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class CoverageCounterTests
{
    private static readonly Vector4 Screen = new(0f, 0f, 1280f, 720f);

    [Fact]
    public void A_known_scene_is_counted_exactly_with_every_shape_clipped_to_the_screen_and_its_box()
    {
        var counter = new CoverageCounter();

        counter.AddQuad(new(0f, 0f), new(0f, 720f), new(1280f, 720f), new(1280f, 0f), Screen);  // a backdrop: one screen
        counter.AddRect(-50f, 100f, 100f, 20f, Screen);                                          // half off the left edge: 50 × 20
        // A square turned by 45°, centred on the top-left corner: a quarter of its 200 pixels is on screen.
        counter.AddQuad(new(0f, -10f), new(-10f, 0f), new(0f, 10f), new(10f, 0f), Screen);
        counter.AddQuad(new(0f, 0f), new(0f, 100f), new(100f, 100f), new(100f, 0f), new Vector4(10f, 10f, 20f, 20f)); // clipped to 10 × 10
        counter.AddRect(2000f, 100f, 50f, 50f, Screen);                                          // off screen: nothing
        counter.AddQuad(new(1270f, 700f), new(1290f, 700f), new(1290f, 740f), new(1270f, 740f), Screen); // turned the other way round: 10 × 20

        Assert.Equal(921_600 + 1000 + 50 + 100 + 200, counter.Pixels, 2);
        Assert.Equal(1 + 1350 / 921_600.0, counter.Screens, 7);
    }

    [Fact]
    public void A_circle_counts_the_fan_it_is_drawn_as_and_only_its_part_on_screen()
    {
        var counter = new CoverageCounter();
        var fan = 36 / 2.0 * 100 * Math.Sin(2 * Math.PI / 36);

        counter.AddCircle(new(640f, 360f), 10f, Screen);
        Assert.Equal(fan, counter.Pixels, 3);

        counter.Reset();
        counter.AddCircle(new(640f, 0f), 10f, Screen); // centred on the top edge: half of it
        Assert.Equal(fan / 2, counter.Pixels, 3);
    }
}
