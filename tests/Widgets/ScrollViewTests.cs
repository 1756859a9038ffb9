using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Widgets;

/// A strip of six 200 px items, 250 px apart, seen through a 600×200 window at the screen centre
/// (screen x 340..940, y 260..460). Item i sits at content x = −200 + 250 i; the content may move
/// between x = −850 (the last item's right edge at the window's right) and 0.
public sealed class ScrollViewTests : IDisposable
{
    private static readonly Vector4 WindowClip = new(340, 260, 600, 200);

    private readonly List<string> clicks = new();
    private readonly List<bool> presses = new();
    private readonly WidgetStage stage;
    private UIScrollView scroll = null!;
    private Transform content = null!;
    private readonly UIButton[] items = new UIButton[6];

    public ScrollViewTests()
    {
        stage = new WidgetStage(() =>
        {
            var root = new GameObject("scroller");
            root.Transform.LocalPosition = new Vector3(640, 360, 0);
            root.AddComponent<UIPanel>().ClipRect = new PixelRect(-300, -100, 600, 200);
            scroll = root.AddComponent<UIScrollView>();
            content = root.AddChild("content").Transform;
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = WidgetStage.Button($"item{i}", -200 + 250 * i, 0, 200, 150, clicks, parent: content);
            }
            items[1].OnPress = presses.Add;
        });
        stage.Step();
    }

    public void Dispose() => stage.Dispose();

    private float ScreenX(int item) => items[item].GetComponent<UIWidget>()!.ScreenRect.Center.X;

    [Fact]
    public void Move_relative_shifts_every_child_by_the_delta()
    {
        var before = items.Select(b => b.GetComponent<UIWidget>()!.ScreenRect.Min).ToArray();

        scroll.MoveRelative(new Vector3(-120, 5, 0));

        for (var i = 0; i < items.Length; i++)
        {
            Assert.Equal(before[i] + new Vector2(-120, 5), items[i].GetComponent<UIWidget>()!.ScreenRect.Min);
        }
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_and_does_not_click_the_button_under_it()
    {
        stage.Drag(new Vector2(690, 360), new Vector2(490, 360), 10);

        Assert.Equal(-200f, content.LocalPosition.X, 2);
        Assert.Equal(0f, content.LocalPosition.Y);
        Assert.Same(scroll, UIInputRouter.For(stage.Runner.Engine).Dragging);
        stage.Up();
        stage.Step(120);

        Assert.Empty(clicks);
        Assert.Equal([true, false], presses);
        Assert.InRange(content.LocalPosition.X, -850f, -200f); // glided on, inside the bounds
        Assert.False(scroll.IsMoving);
    }

    [Fact]
    public void A_tap_that_wobbles_less_than_the_threshold_still_clicks()
    {
        stage.Down(690, 360);
        stage.Step();
        stage.MoveTo(695, 363);
        stage.Step();
        stage.Up();
        stage.Step();

        Assert.Equal(["item1"], clicks);
        Assert.Equal(Vector3.Zero, content.LocalPosition);
    }

    [Fact]
    public void Past_either_end_the_content_resists_and_then_springs_back_inside()
    {
        // Pulled right from the start: it follows at half speed, then returns to 0.
        stage.Drag(new Vector2(440, 360), new Vector2(840, 360), 10);
        Assert.InRange(content.LocalPosition.X, 100f, 300f);
        stage.Up();
        stage.Step(90);
        Assert.Equal(0f, content.LocalPosition.X, 2);

        // A fast flick left glides into the far end and stops at it.
        stage.Drag(new Vector2(900, 360), new Vector2(400, 360), 3);
        stage.Up();
        stage.Step(180);
        Assert.Equal(-850f, content.LocalPosition.X, 2);
        Assert.False(scroll.IsMoving);
    }

    [Fact]
    public void Children_outside_the_clip_are_clipped_when_drawn_and_cannot_be_touched()
    {
        Assert.Equal(WindowClip, stage.SpriteOf("item0")!.Value.Clip);
        Assert.Equal(WindowClip, stage.SpriteOf("item3")!.Value.Clip);

        stage.Click(1190, 360); // item3, wholly outside the window
        stage.Click(980, 360);  // item2's part beyond the window's edge
        Assert.Empty(clicks);

        stage.Click(900, 360);  // item2's visible part
        Assert.Equal(["item2"], clicks);
    }

    [Fact]
    public void Centre_on_child_springs_the_child_to_the_middle_of_the_window()
    {
        var centre = content.GameObject.AddComponent<UICenterOnChild>();
        var centred = new List<string>();
        centre.OnCenter = go => centred.Add("start " + go.Name);
        centre.OnArrived = go => centred.Add("arrived " + go.Name);

        centre.CenterOn(items[2].Transform);
        Assert.Equal(["start item2"], centred);
        stage.Step(6); // a tenth of a second: on its way
        Assert.InRange(ScreenX(2), 650f, 900f);
        stage.Step(30);

        Assert.Equal(640f, ScreenX(2), 2);
        Assert.Equal(["start item2", "arrived item2"], centred);
    }

    [Fact]
    public void After_a_slow_drag_the_nearest_child_is_centred()
    {
        content.GameObject.AddComponent<UICenterOnChild>();

        stage.Drag(new Vector2(690, 360), new Vector2(560, 360), 30);
        stage.Step(5); // held still, so nothing is flung
        stage.Up();
        stage.Step(60);

        // −130 leaves item1 at −80 and item2 at 170 from the middle: item1 wins.
        Assert.Equal(640f, ScreenX(1), 2);
        Assert.Equal(-50f, content.LocalPosition.X, 2);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_vertical_list_starts_at_its_top_and_a_flick_stops_at_its_bottom()
    {
        Transform list = null!;
        var rowClicks = new List<string>();
        using var tall = new WidgetStage(() =>
        {
            var root = new GameObject("levels");
            root.Transform.LocalPosition = new Vector3(640, 360, 0);
            root.AddComponent<UIPanel>().ClipRect = new PixelRect(-200, -150, 400, 300);
            var view = root.AddComponent<UIScrollView>();
            view.Movement = ScrollAxis.Vertical;
            view.ContentHeight = 1000;
            list = root.AddChild("rows").Transform;
            list.LocalPosition = new Vector3(0, 150, 0); // the list's top at the window's top
            for (var i = 0; i < 10; i++) WidgetStage.Button($"row{i}", 0, -50 - 100 * i, 380, 90, rowClicks, parent: list);
        });
        tall.Step();

        // Flick up: the rows rise until the list's bottom (−1000 below its top) meets the window's bottom.
        tall.Drag(new Vector2(640, 300), new Vector2(640, 500), 2);
        Assert.Equal(0f, list.LocalPosition.X);
        tall.Up();
        tall.Step(180);
        Assert.Equal(150f + 1000f - 300f, list.LocalPosition.Y, 2);

        // Pulled down past the top (700 px brings it there), it overshoots at half speed and springs back.
        tall.Drag(new Vector2(640, 500), new Vector2(640, -300), 40);
        Assert.InRange(list.LocalPosition.Y, 100f - 1f, 100f + 1f);
        tall.Up();
        tall.Step(180);
        Assert.Equal(150f, list.LocalPosition.Y, 2);
        Assert.Empty(rowClicks);
    }
}
