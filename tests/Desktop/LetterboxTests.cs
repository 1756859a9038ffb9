/*
 * Checks where the 1280×720 picture sits in a window of another shape, and how points travel
 * between the two. Letterbox.Fit gives the picture's box; ToWindow takes a picture point (y down)
 * into the window, and ToVirtual takes a window point back to virtual coordinates (y up). The
 * tests share no state beyond a list of window sizes.
 */
using System.Numerics;
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class LetterboxTests
{
    /// <summary>
    /// A 1000×1000 window asks for a height of 562.5, which becomes 562 and leaves 438 rows, 219 a
    /// bar. At 600 wide, 337.5 becomes 338: halves go to the even number.
    /// </summary>
    [Theory]
    // window size, then the picture's box in whole window pixels
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1000, 1000, 0, 219, 1000, 562)] // bars above and below
    [InlineData(2000, 720, 360, 0, 1280, 720)]  // bars left and right
    [InlineData(900, 600, 0, 47, 900, 506)]
    [InlineData(600, 700, 0, 181, 600, 338)]
    [InlineData(320, 180, 0, 0, 320, 180)]
    public void The_picture_fills_the_window_as_far_as_its_shape_allows_and_is_centred_on_whole_pixels(int w, int h, int x, int y, int width, int height)
    {
        var box = Letterbox.Fit(w, h);

        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal(w == width && h == height, box.FillsWindow);
    }

    public static TheoryData<int, int> Sizes => new()
    {
        { 1280, 720 }, { 900, 600 }, { 1920, 1080 }, { 600, 700 }, { 1000, 1000 }, { 2000, 720 }, { 321, 999 }, { 1366, 768 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_click_lands_on_the_virtual_point_drawn_under_it_at_every_window_size(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        // Virtual points (y up) and the same points in the picture's top-left based pixels, as drawn.
        (Vector2 Virtual, Vector2 Drawn)[] points =
        [
            (new(0f, 720f), new(0f, 0f)), (new(1280f, 0f), new(1280f, 720f)), (new(640f, 360f), new(640f, 360f)),
            (new(100f, 650f), new(100f, 70f)), (new(1230f, 20f), new(1230f, 700f)),
        ];
        foreach (var (point, drawn) in points)
        {
            var window = box.ToWindow(drawn);
            var back = box.ToVirtual(window);
            Assert.True(Vector2.Distance(point, back) < 1e-3f, $"{w}×{h}: {point} drawn at {window} is clicked as {back}");
        }
        // The picture's corners are the box's corners.
        Assert.True(Vector2.Distance(new Vector2(box.X, box.Y), box.ToWindow(Vector2.Zero)) < 1e-3f);
        // At 1000×1000 a single scale for both axes would end half a pixel below the box's 562
        // rows, so this holds only if each axis has its own.
        Assert.True(Vector2.Distance(new Vector2(box.X + box.Width, box.Y + box.Height), box.ToWindow(new Vector2(1280f, 720f))) < 1e-3f);
    }

    [Fact]
    public void Points_on_the_bars_map_off_the_picture_never_onto_its_edge()
    {
        var wide = Letterbox.Fit(2000, 720);
        var tall = Letterbox.Fit(600, 700);

        // The bar is 360 wide, so x = 10 comes out near -350; a result clamped to the picture
        // would be 0 and fail.
        Assert.True(wide.ToVirtual(new Vector2(10f, 360f)).X < 0f);
        Assert.True(wide.ToVirtual(new Vector2(1990f, 360f)).X > 1280f);
        Assert.True(tall.ToVirtual(new Vector2(300f, 10f)).Y > 720f);
        Assert.True(tall.ToVirtual(new Vector2(300f, 690f)).Y < 0f);
    }
}
