/*
 * Works a scroll view with the wheel and the pointer and checks which entries are drawn, where
 * they move and which are clicked. ListStage builds the canvas, the view and the buttons inside a
 * UIStage, and each button adds its name to Clicks when pressed. Tests read Middle before and
 * after an action, as it gives the entry's place at that moment.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Tests.EngineUI;

/// A list of 30 buttons 30 high (4 apart, 4 inside the edges) in a 300 × 200 scroll view in the middle
/// of the screen: the view spans x 490..790 and y 260..460, and entry i's top starts at 456 - 34 i.
public sealed class ScrollRectTests
{
    private static readonly Rect View = new(490f, 260f, 300f, 200f);

    private sealed class ListStage : IDisposable
    {
        public readonly UIStage Stage;
        public readonly List<string> Clicks = new();
        public ScrollRect Scroll = null!;
        public readonly List<Button> Entries = new();

        public ListStage(int count = 30)
        {
            // Field initialisers run before this body, so Clicks and Entries exist by the time the
            // build lambda uses them.
            Stage = new UIStage(() =>
            {
                var canvas = DefaultControls.CreateCanvas();
                Scroll = DefaultControls.CreateScrollView(canvas.Transform, "list");
                DefaultControls.Place(Scroll.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, View.size);
                for (var i = 0; i < count; i++)
                {
                    var name = $"entry {i}";
                    // name is declared inside the loop, so each callback keeps its own entry's
                    // name.
                    var entry = DefaultControls.CreateButton(Scroll.content!.Transform, name, name, () => Clicks.Add(name));
                    entry.rectTransform.sizeDelta = new Vector2(0f, 30f);
                    Entries.Add(entry);
                }
            });
        }

        /// Where entry i's middle is on screen now.
        public Vector2 Middle(int i) => Entries[i].rectTransform.ScreenRect.center;

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void Entries_are_drawn_only_inside_the_view_and_cannot_be_pressed_outside_it()
    {
        using var list = new ListStage();
        var drawn = list.Stage.DrawnTexts();

        // Entry 5 spans y 256 to 286, is cut by the view's edge at 260 and still gets drawn; entry
        // 6, whose top is at 252, doesn't.
        Assert.Equal(["entry 0", "entry 1", "entry 2", "entry 3", "entry 4", "entry 5"], drawn);
        var clips = list.Stage.UICommands().Where(c => c.Kind == DrawKind.Text).Select(c => c.Clip).Distinct().ToList();
        Assert.Equal([View.ToClip()], clips);

        // Entry 6 lies just below the view: a press there is nobody's in the engine UI.
        var hidden = list.Middle(6);
        Assert.True(hidden.Y < View.yMin);
        Assert.Equal(PointerLayer.World, list.Stage.Runner.Engine.Input.LayerAt(hidden));
        list.Stage.Click(hidden.X, hidden.Y);
        // Entry 5 shows its upper part only; pressed there it clicks.
        list.Stage.Click(640f, View.yMin + 4f);
        // The single item also shows that the press on entry 6 clicked nothing.
        Assert.Equal(["entry 5"], list.Clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_over_it_and_stops_at_both_ends()
    {
        using var list = new ListStage();
        var top = list.Middle(0);

        list.Stage.Scroll(-1f, 640f, 360f);
        Assert.Equal(top.Y + list.Scroll.scrollSensitivity, list.Middle(0).Y, 3);
        Assert.True(list.Scroll.verticalNormalizedPosition < 1f);

        // This point is outside the view, so the list must stay where it is.
        list.Stage.Scroll(-1f, 100f, 100f);
        Assert.Equal(top.Y + list.Scroll.scrollSensitivity, list.Middle(0).Y, 3);

        list.Stage.Scroll(5f, 640f, 360f);
        Assert.Equal(top.Y, list.Middle(0).Y, 3);
        Assert.Equal(1f, list.Scroll.verticalNormalizedPosition, 4);

        // The content is 30 × 30 + 29 × 4 + 8 = 1024 high, so 824 of it lies beyond the view. At
        // the end the last entry rests 4 above the lower edge.
        list.Stage.Scroll(-100f, 640f, 360f);
        Assert.Equal(View.yMin + 4f, list.Entries[29].rectTransform.ScreenRect.yMin, 3);
        Assert.Equal(0f, list.Scroll.verticalNormalizedPosition, 4);
        Assert.Contains("entry 29", list.Stage.DrawnTexts());
        Assert.DoesNotContain("entry 0", list.Stage.DrawnTexts());
    }

    [Fact]
    public void A_drag_that_starts_on_an_entry_moves_the_list_with_the_pointer_and_does_not_click_the_entry()
    {
        using var list = new ListStage();
        var start = list.Middle(2);

        // Moves 20 a frame from y 373 to 473, ending above the view's top at 460, and the list
        // must still follow all the way.
        list.Stage.Drag(start, start + new Vector2(0f, 100f), 5);

        Assert.Empty(list.Clicks);
        Assert.Equal(start.Y + 100f, list.Middle(2).Y, 3);
        // Entry 5, whose middle was at 271, is now under this spot, at 371.
        list.Stage.Click(640f, start.Y);
        Assert.NotEmpty(list.Clicks);
        Assert.NotEqual("entry 2", list.Clicks[0]);
    }

    [Fact]
    public void A_list_shorter_than_its_view_rests_at_the_top()
    {
        using var list = new ListStage(count: 3);
        var top = list.Middle(0);

        // Three entries need 3 × 30 + 2 × 4 + 8 = 106 of the 200, so there is nothing to scroll.
        // The drag starts on the empty part below entry 2, which ends at y 358.
        list.Stage.Scroll(-3f, 640f, 360f);
        list.Stage.Drag(new Vector2(640f, 300f), new Vector2(640f, 420f), 4);

        Assert.Equal(top.Y, list.Middle(0).Y, 3);
        Assert.Equal(View.yMax - 4f - 15f, top.Y, 3);
    }
}
