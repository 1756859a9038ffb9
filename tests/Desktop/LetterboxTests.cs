using System.Numerics;
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class LetterboxTests
{
    [Theory]
    // window size, the virtual screen's size and offset inside it
    [InlineData(1280, 720, 1280f, 720f, 0f, 0f)]
    [InlineData(1920, 1080, 1920f, 1080f, 0f, 0f)]
    [InlineData(1000, 1000, 1000f, 562.5f, 0f, 218.75f)] // bars above and below
    [InlineData(2000, 720, 1280f, 720f, 360f, 0f)]       // bars left and right
    public void The_picture_fills_the_window_as_far_as_its_shape_allows_and_is_centred(int w, int h, float width, float height, float x, float y)
    {
        var box = Letterbox.Fit(w, h);

        Assert.Equal(width, box.Width, 3);
        Assert.Equal(height, box.Height, 3);
        Assert.Equal(x, box.OffsetX, 3);
        Assert.Equal(y, box.OffsetY, 3);
    }

    [Fact]
    public void Window_points_map_to_virtual_pixels_with_the_origin_bottom_left_and_y_up()
    {
        var box = Letterbox.Fit(2000, 720); // 360 px bars left and right

        Assert.Equal(new Vector2(0f, 720f), box.ToVirtual(new Vector2(360f, 0f)));   // picture's top left
        Assert.Equal(new Vector2(1280f, 0f), box.ToVirtual(new Vector2(1640f, 720f))); // bottom right
        Assert.Equal(new Vector2(640f, 360f), box.ToVirtual(new Vector2(1000f, 360f)));
        // On the bars: off the picture, never clamped onto its edge.
        Assert.True(box.ToVirtual(new Vector2(10f, 360f)).X < 0f);
    }

    [Fact]
    public void A_scaled_window_maps_back_to_the_same_virtual_point()
    {
        var box = Letterbox.Fit(640, 480); // half size, bars above and below

        var window = new Vector2(box.OffsetX + 100f * box.Scale, box.OffsetY + (720f - 200f) * box.Scale);

        var back = box.ToVirtual(window);
        Assert.Equal(100f, back.X, 3);
        Assert.Equal(200f, back.Y, 3);
    }
}
