/*
 * Checks the draw commands that labels and sprites produce, rather than pixels. Each test builds a
 * small scene in a WidgetStage, steps a frame so the widgets draw, then reads the commands back:
 * the single text command through OnlyText, or a sprite's command by name through SpriteOf. The
 * expected numbers follow from position, scale, size, pivot and alpha set in the builder.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Widgets;

public sealed class LabelAndSpriteTests
{
    /// <summary>
    /// Fails unless exactly one text command was drawn, so a label drawn twice or split into
    /// several commands is caught too.
    /// </summary>
    private static DrawCommand OnlyText(WidgetStage stage) => Assert.Single(stage.Commands(), c => c.Kind == DrawKind.Text);

    [Theory]
    [InlineData("Play")]
    [InlineData("Màn chơi 12\nHoàn thành!")]
    [InlineData("Ma\u0300n cho\u031Bi")] // decomposed marks stay as they are
    public void A_label_draws_its_exact_text_at_its_scaled_size(string text)
    {
        using var stage = new WidgetStage(() =>
        {
            var go = new GameObject("title");
            go.Transform.LocalPosition = new Vector3(640, 500, 0);
            go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            var label = go.AddComponent<UILabel>();
            label.Text = text;
            label.FontSize = 24;
            label.Depth = 7;
            label.Color = new Color(1, 0.5f, 0, 0.8f);
            label.Alpha = 0.5f;
        });
        stage.Step();

        var c = OnlyText(stage);
        // Ordinal comparison looks at the code units, so a decomposed letter turned into its
        // composed form would fail even though it looks the same.
        Assert.Equal(text, c.Text, StringComparer.Ordinal);
        // 24 times the object's scale of 1.5.
        Assert.Equal(36f, c.FontSize, 4);
        Assert.Equal(DrawSpace.Screen, c.Space);
        // The widget's Depth becomes the command's Order.
        Assert.Equal(7, c.Order);
        Assert.Equal(new Vector2(640, 500), c.Transform.Translation);
        // Alpha is the colour's 0.8 times the widget's 0.5; the other channels are untouched.
        Assert.Equal(new Color(1, 0.5f, 0, 0.4f), c.Color);
    }

    [Theory]
    [InlineData(TextAlign.Left, 440f)]
    [InlineData(TextAlign.Center, 640f)]
    [InlineData(TextAlign.Right, 840f)]
    public void A_sized_label_anchors_its_text_at_the_aligned_edge_of_its_box(TextAlign align, float anchorX)
    {
        using var stage = new WidgetStage(() =>
        {
            var go = new GameObject("line");
            go.Transform.LocalPosition = new Vector3(640, 360, 0);
            var label = go.AddComponent<UILabel>();
            label.Text = "Level 3";
            // Centred on x 640, a width of 400 puts the edges at 440 and 840, the anchors expected
            // for left and right.
            label.Size = new Vector2(400, 50);
            label.Alignment = align;
        });
        stage.Step();

        var c = OnlyText(stage);
        Assert.Equal(new Vector2(anchorX, 360), c.Transform.Translation);
        Assert.Equal(align, c.Align);
    }

    [Fact]
    public void A_sprite_is_stretched_over_its_box_whatever_the_pivots()
    {
        using var stage = new WidgetStage(() =>
        {
            var go = new GameObject("card");
            go.Transform.LocalPosition = new Vector3(100, 100, 0);
            var sprite = go.AddComponent<UISprite>();
            // A zero pivot makes the box grow from its position, covering (100, 100) to (300,
            // 300).
            sprite.Pivot = Vector2.Zero;
            sprite.Size = new Vector2(200, 200);
            // This pivot belongs to the picture: 0.25 of 100 leaves 25 units left of its origin,
            // and 1 of 50 puts the full height on the negative side.
            sprite.Sprite = new Sprite("card", () => "", 100, 50, new Vector2(0.25f, 1f));
        });
        stage.Step();

        var m = stage.SpriteOf("card")!.Value.Transform;
        // The picture spans x −25..75 and y −50..0 in its own units.
        Assert.Equal(new Vector2(100, 100), Vector2.Transform(new Vector2(-25, -50), m));
        // Two opposite corners pin down both scale and offset: x is scaled by 2 and y by 4, so the
        // picture is stretched without keeping its proportions.
        Assert.Equal(new Vector2(300, 300), Vector2.Transform(new Vector2(75, 0), m));
    }

    [Fact]
    public void Alpha_multiplies_down_the_chain_and_alpha_zero_draws_nothing()
    {
        UIWidget frame = null!;
        using var stage = new WidgetStage(() =>
        {
            frame = WidgetStage.Box("frame", 640, 360, 400, 300);
            frame.Alpha = 0.5f;
            var group = frame.GameObject.AddChild("group");
            group.AddComponent<UIPanel>().Alpha = 0.5f;
            var icon = WidgetStage.Box("icon", 0, 0, 50, 50, parent: group.Transform);
            icon.Alpha = 0.8f;
        });
        stage.Step();
        // Frame 0.5 times panel 0.5 times the icon's own 0.8 gives 0.2.
        Assert.Equal(0.2f, stage.SpriteOf("icon")!.Value.Color.A, 4);

        frame.Alpha = 0f;
        stage.Step();
        // At zero the commands are missing altogether, not drawn transparent, and that reaches
        // children whose own alpha is above zero.
        Assert.Null(stage.SpriteOf("icon"));
        Assert.Null(stage.SpriteOf("frame"));
    }
}
