/*
 * Checks how anchors, pivots, offsets, scales and layout groups become rectangles on the screen.
 * Each test builds its elements in the delegate given to UIStage, which runs it and steps one
 * frame, so the locals are set and the canvases laid out before the first assertion. Screen
 * rectangles have their origin at the bottom left with y going up, and the reference size at scale
 * 1 is 1280 by 720. Expected values are worked out by hand and compared through AssertRect.
 */
using System.Numerics;
using Grimbolt.Desktop;
using Grimbolt.EngineUI;

namespace Grimbolt.Tests.EngineUI;

public sealed class RectTransformTests
{
    /// <summary>
    /// In pixels, per coordinate; it absorbs float rounding from the scale factor.
    /// </summary>
    private const float Tolerance = 0.01f;

    // Same shape as the reference, half as large again, and 4:3 (the scale blends width and height).
    public static TheoryData<float, float, float, string> Placements()
    {
        var data = new TheoryData<float, float, float, string>();
        // The third scale is the geometric mean of the two ratios: 1024 / 1280 = 0.8 and 768 / 720
        // = 1.067, whose product has the root 0.924. At 1920 by 1080 both ratios are 1.5, so the
        // blend is 1.5 too.
        var sizes = new (float W, float H, float Scale)[] { (1280f, 720f, 1f), (1920f, 1080f, 1.5f), (1024f, 768f, MathF.Sqrt(0.8f * 768f / 720f)) };
        foreach (var (w, h, s) in sizes)
        {
            foreach (var placement in new[] { "top right corner", "bottom left corner", "centre", "bottom bar stretched", "top left of a centred panel" })
                data.Add(w, h, s, placement);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_place_elements_on_screens_of_any_size_through_the_scaler(float w, float h, float s, string placement)
    {
        RectTransform element = null!;
        Canvas canvas = null!;
        using var stage = new UIStage(() =>
        {
            canvas = DefaultControls.CreateCanvas();
            // Set while the scene is being built, so that the stage's first frame already lays out
            // for this size.
            canvas.screenSizeInPixels = new Vector2(w, h);
            var parent = canvas.rectTransform;
            // Only this case puts a 400 by 300 panel between canvas and element, so its anchors
            // refer to the panel and not to the screen.
            if (placement == "top left of a centred panel")
                parent = DefaultControls.Place(DefaultControls.CreateUIObject("panel", parent.Transform), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
            element = DefaultControls.CreateUIObject("element", parent.Transform);
            switch (placement)
            {
                // Place uses its first vector as both anchor and pivot: the element's own top
                // right corner ends up 20 units in from the parent's.
                case "top right corner": DefaultControls.Place(element, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f)); break;
                case "bottom left corner": DefaultControls.Place(element, Vector2.Zero, new Vector2(30f, 40f), new Vector2(100f, 50f)); break;
                case "centre": DefaultControls.Place(element, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f)); break;
                case "bottom bar stretched":
                    // With anchors at both ends of the bottom edge the offsets are insets: 10 from
                    // each side, and from 5 to 55 up, which makes a height of 50.
                    element.anchorMin = Vector2.Zero;
                    element.anchorMax = new Vector2(1f, 0f);
                    element.pivot = new Vector2(0.5f, 0f);
                    element.offsetMin = new Vector2(10f, 5f);
                    element.offsetMax = new Vector2(-10f, 55f);
                    break;
                default: DefaultControls.Place(element, new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(50f, 20f)); break;
            }
        });

        // Sizes and offsets scale by s while anchor points follow w and h. For the panel case at
        // 1280 by 720, the panel's left edge is 640 - 200 = 440 and its top 360 + 150 = 510; 10 in
        // and 10 down, less the height of 20, gives (450, 480).
        Rect expected = placement switch
        {
            "top right corner" => new Rect(w - 20f * s - 200f * s, h - 20f * s - 100f * s, 200f * s, 100f * s),
            "bottom left corner" => new Rect(30f * s, 40f * s, 100f * s, 50f * s),
            "centre" => new Rect(w / 2f - 150f * s, h / 2f - 100f * s, 300f * s, 200f * s),
            "bottom bar stretched" => new Rect(10f * s, 5f * s, w - 20f * s, 50f * s),
            _ => new Rect(w / 2f - 190f * s, h / 2f + 120f * s, 50f * s, 20f * s),
        };
        Assert.Equal(s, canvas.scaleFactor, 4);
        AssertRect(new Rect(0f, 0f, w, h), canvas.rectTransform.ScreenRect);
        AssertRect(expected, element.ScreenRect);
    }

    [Fact]
    public void The_offsets_of_a_stretched_element_read_back_and_its_anchored_position_keeps_a_depth()
    {
        RectTransform bar = null!;
        using var stage = new UIStage(() =>
        {
            // Fill takes insets in the order left, bottom, right, top. The right and top ones read
            // back negated in offsetMax, because they are measured from the upper anchor.
            bar = DefaultControls.Fill(DefaultControls.CreateUIObject("bar", DefaultControls.CreateCanvas().Transform), 12f, 8f, 30f, 500f);
        });

        Assert.Equal(new Vector2(12f, 8f), bar.offsetMin);
        Assert.Equal(new Vector2(-30f, -500f), bar.offsetMax);
        AssertRect(new Rect(12f, 8f, 1280f - 42f, 720f - 508f), bar.ScreenRect);

        bar.anchoredPosition3D = new Vector3(5f, 6f, 7f);
        Assert.Equal(new Vector2(5f, 6f), bar.anchoredPosition);
        Assert.Equal(7f, bar.anchoredPosition3D.Z);
        // Writing the two-dimensional position must leave the depth of 7 alone.
        bar.anchoredPosition = new Vector2(1f, 2f);
        Assert.Equal(new Vector3(1f, 2f, 7f), bar.anchoredPosition3D);
    }

    [Fact]
    public void A_scaled_panel_shrinks_its_children_about_its_pivot()
    {
        RectTransform panel = null!, child = null!;
        using var stage = new UIStage(() =>
        {
            var canvas = DefaultControls.CreateCanvas();
            panel = DefaultControls.Place(DefaultControls.CreateUIObject("panel", canvas.Transform), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
            child = DefaultControls.Place(DefaultControls.CreateUIObject("child", panel.Transform), Vector2.One, Vector2.Zero, new Vector2(100f, 50f));
        });

        // No frame is stepped after this, so ScreenRect has to follow the new scale when read.
        // About the centre (640, 360) the panel halves to 200 by 100 at (540, 310). Its top right
        // corner moves to (740, 410), and the child, now 50 by 25, hangs from there at (690, 385).
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new Rect(540f, 310f, 200f, 100f), panel.ScreenRect);
        AssertRect(new Rect(690f, 385f, 50f, 25f), child.ScreenRect);
    }

    [Fact]
    public void A_vertical_list_stacks_its_entries_from_the_top_and_its_content_grows_to_hold_them()
    {
        RectTransform content = null!;
        var entries = new List<RectTransform>();
        using var stage = new UIStage(() =>
        {
            var canvas = DefaultControls.CreateCanvas();
            content = DefaultControls.Place(DefaultControls.CreateUIObject("content", canvas.Transform), new Vector2(0f, 1f), new Vector2(100f, -50f), new Vector2(300f, 10f));
            var stack = content.GameObject.AddComponent<VerticalLayoutGroup>();
            // Left, right, top, bottom: entries start at 100 + 4 = 104 and are 300 - 4 - 6 = 290
            // wide.
            stack.padding = new RectOffset(4f, 6f, 10f, 8f);
            stack.spacing = 5f;
            content.GameObject.AddComponent<ContentSizeFitter>();
            foreach (var height in new[] { 30f, 40f, 50f })
            {
                var entry = DefaultControls.CreateUIObject("entry", content.Transform);
                // The width of 20 is there to be overruled by the group; only the height survives.
                entry.sizeDelta = new Vector2(20f, height);
                entries.Add(entry);
            }
            // An inactive child must add neither height nor spacing, hence two gaps, not three, in
            // the height of 148.
            DefaultControls.CreateUIObject("hidden", content.Transform).GameObject.SetActive(false);
        });

        // The content's top-left corner is at (100, 670) on screen.
        Assert.Equal(10f + 30f + 40f + 50f + 2 * 5f + 8f, content.rect.height, 3);
        AssertRect(new Rect(104f, 670f - 10f - 30f, 290f, 30f), entries[0].ScreenRect);
        // The second entry begins 10 + 30 + 5 = 45 below the content's top, the third 45 + 40 + 5
        // = 90.
        AssertRect(new Rect(104f, 670f - 45f - 40f, 290f, 40f), entries[1].ScreenRect);
        AssertRect(new Rect(104f, 670f - 90f - 50f, 290f, 50f), entries[2].ScreenRect);

        entries[1].GameObject.SetActive(false);
        // The layout is redone in a frame; the third entry then takes the second's place at 45,
        // and the height falls to 103.
        stage.Step();
        Assert.Equal(10f + 30f + 50f + 5f + 8f, content.rect.height, 3);
        AssertRect(new Rect(104f, 670f - 45f - 50f, 290f, 50f), entries[2].ScreenRect);
    }

    /// <summary>
    /// Windows of the picture's own shape, one taller and one wider, so that bars appear on either
    /// pair of sides.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(2000, 720)]
    public void A_button_in_the_top_right_corner_is_under_the_same_part_of_the_picture_in_any_window(int windowWidth, int windowHeight)
    {
        Button button = null!;
        using var stage = new UIStage(() =>
        {
            button = DefaultControls.CreateButton(DefaultControls.CreateCanvas().Transform, "quit", "Quit");
            // The button covers 10 to 110 units in from the right and 10 to 60 down from the top.
            // A point 30 in and 30 down hits it; one 120 further left, 150 in, misses.
            DefaultControls.Place(button.rectTransform, Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 50f));
        });
        var box = Letterbox.Fit(windowWidth, windowHeight);

        // 30 picture pixels in from the picture's top right corner, wherever the window's bars put it.
        var window = new Vector2(box.OffsetX + box.Width - 30f * box.Scale, box.OffsetY + 30f * box.Scale);
        var beside = window - new Vector2(120f * box.Scale, 0f);

        Assert.Same(button.GameObject, stage.Events.Raycast(box.ToVirtual(window)));
        Assert.Null(stage.Events.Raycast(box.ToVirtual(beside)));
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // The comparisons are strict, so a NaN in any coordinate fails as well.
        Assert.True(
            MathF.Abs(expected.x - actual.x) < Tolerance && MathF.Abs(expected.y - actual.y) < Tolerance
            && MathF.Abs(expected.width - actual.width) < Tolerance && MathF.Abs(expected.height - actual.height) < Tolerance,
            $"expected {expected}, got {actual}");
    }
}
