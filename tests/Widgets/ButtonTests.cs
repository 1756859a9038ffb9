/*
 * Drives button widgets through a headless engine and checks which clicks count and which colour
 * the target shows. Each test builds its scene in the callback given to the stage, which fills the
 * captured locals, then sends pointer input in screen pixels and compares a shared log of button
 * names. Down and MoveTo only queue an event for the next frame, so a Step has to follow before
 * its effect can be read. Click runs its own frames, so its result can be checked straight away.
 * Boxes are centred on their position: a width of 200 reaches 100 px to each side.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Widgets;

public sealed class ButtonTests
{
    [Fact]
    public void A_click_runs_every_handler_once_in_order()
    {
        var log = new List<string>();
        UIButton play = null!;
        using var stage = new WidgetStage(() =>
        {
            play = WidgetStage.Button("play", 640, 360, 200, 80, log);
            // WidgetStage.Button has already added the handler that logs the name, so this one is
            // second in the list and must log second.
            play.OnClick.Add(() => log.Add("second"));
        });

        stage.Click(700, 390);
        // The extra frames give a handler that wrongly ran again time to show up in the log.
        stage.Step(5);

        Assert.Equal(["play", "second"], log);
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("disabled component")]
    [InlineData("widget alpha 0")]
    [InlineData("panel alpha 0")]
    [InlineData("button disabled")]
    [InlineData("scaled to nothing")]
    public void A_click_that_should_not_count_does_nothing(string setup)
    {
        var log = new List<string>();
        using var stage = new WidgetStage(() =>
        {
            var root = new GameObject("root");
            root.Transform.LocalPosition = new Vector3(640, 360, 0);
            var panel = root.AddComponent<UIPanel>();
            var button = WidgetStage.Button("b", 0, 0, 200, 80, log, parent: root.Transform);
            // "outside" has no case here: its scene stays fully clickable and only the click point
            // below differs.
            switch (setup)
            {
                case "inactive object": button.GameObject.SetActive(false); break;
                case "inactive parent": root.SetActive(false); break;
                case "disabled component": button.Enabled = false; break;
                case "widget alpha 0": button.GetComponent<UIWidget>()!.Alpha = 0f; break;
                case "panel alpha 0": panel.Alpha = 0f; break;
                case "button disabled": button.IsEnabled = false; break;
                case "scaled to nothing": button.Transform.LocalScale = Vector3.Zero; break;
            }
        });

        // The button is 80 px high and so reaches 40 px from its centre; 41 misses it by a single
        // pixel.
        if (setup == "outside") stage.Click(640, 360 + 41);
        else stage.Click(640, 360);
        stage.Step(3);

        Assert.Empty(log);
    }

    [Theory]
    [InlineData(5, false)]   // a tap in the moment the dialog pops up is not the dialog's
    [InlineData(40, true)]   // once the delay is over, the same tap counts
    public void A_button_with_an_arming_delay_takes_no_press_until_the_delay_since_it_appeared_is_over(int framesShown, bool clicks)
    {
        var log = new List<string>();
        UIButton home = null!;
        using var stage = new WidgetStage(() =>
        {
            home = WidgetStage.Button("home", 640, 360, 200, 80, log);
            home.ArmDelay = 0.5f;
            home.GameObject.SetActive(false);
        });
        // A full second passes while the button is hidden. A delay counted from scene load would
        // be over by now, and the 5-frame case would click; it has to count from the activation
        // below.
        stage.Step(60);

        home.GameObject.SetActive(true);
        // At 60 frames a second the 0.5 s delay lasts 30 frames, so 5 falls well inside it and 40
        // well past it.
        stage.Step(framesShown);
        stage.Click(640, 360);
        stage.Step(5);

        Assert.Equal(clicks ? ["home"] : [], log);
    }

    [Fact]
    public void Pressing_on_a_button_and_releasing_elsewhere_or_the_reverse_does_nothing()
    {
        var log = new List<string>();
        var presses = new List<bool>();
        using var stage = new WidgetStage(() =>
        {
            var a = WidgetStage.Button("a", 300, 360, 200, 80, log);
            a.OnPress = presses.Add;
            WidgetStage.Button("b", 900, 360, 200, 80, log);
        });

        stage.Down(300, 360);
        stage.Step(2);
        stage.MoveTo(900, 360);
        stage.Step();
        stage.Up();
        stage.Step(2);
        Assert.Empty(log);
        // Button a hears its release although the pointer was over b by then; only the click is
        // dropped.
        Assert.Equal([true, false], presses);

        // Pressing off every button and releasing over one is no click either.
        stage.Down(640, 600);
        stage.Step(2);
        stage.MoveTo(300, 360);
        stage.Step();
        stage.Up();
        stage.Step(2);
        Assert.Empty(log);

        // An ordinary click afterwards shows that the two abandoned gestures left no state behind
        // that blocks a button.
        stage.Click(300, 360);
        Assert.Equal(["a"], log);
    }

    [Theory]
    [InlineData(5, 1, "first")]
    [InlineData(1, 5, "second")]
    [InlineData(3, 3, "second")] // a tie goes to the later one
    public void Of_two_overlapping_buttons_the_higher_depth_then_the_later_one_wins(int firstDepth, int secondDepth, string expected)
    {
        var log = new List<string>();
        using var stage = new WidgetStage(() =>
        {
            WidgetStage.Button("first", 640, 360, 200, 200, log, firstDepth);
            WidgetStage.Button("second", 700, 360, 200, 200, log, secondDepth);
        });

        // The first button spans x 540 to 740 and the second 600 to 800, so 660 lies in both and
        // depth or order has to decide.
        stage.Click(660, 360);
        stage.Click(560, 360); // only the first is here

        Assert.Equal([expected, "first"], log);
    }

    [Fact]
    public void Hover_press_and_disable_drive_the_target_colour()
    {
        var log = new List<string>();
        UIButton button = null!;
        UISprite label = null!;
        var red = new Color(1, 0, 0);
        using var stage = new WidgetStage(() =>
        {
            var back = WidgetStage.Box("back", 640, 360, 300, 100);
            label = WidgetStage.Box("text", 0, 0, 10, 10, parent: back.Transform);
            label.Color = red;
            button = back.GameObject.AddComponent<UIButton>();
            button.Target = label;
            // With no blend time a colour is final as soon as it changes, so exact comparisons
            // work after one step.
            button.ColorDuration = 0f;
            button.HoverColor = new Color(0, 1, 0);
            button.PressedColor = new Color(0, 0, 1);
            button.DisabledColor = new Color(0.2f, 0.2f, 0.2f);
        });
        stage.MoveTo(100, 100);
        stage.Step();
        Assert.Equal(red, label.Color); // the target's own colour is the default

        // This point is inside the 300 by 100 box but off the 10 px label, so the hover comes from
        // the button's own box and not from its target.
        stage.MoveTo(700, 380);
        stage.Step();
        Assert.Equal(ButtonState.Hover, button.State);
        Assert.Equal(button.HoverColor, label.Color);

        stage.Down(700, 380);
        stage.Step();
        Assert.Equal(button.PressedColor, label.Color);

        stage.MoveTo(100, 100); // still held, but off the button
        stage.Step();
        Assert.Equal(red, label.Color);

        stage.Up();
        stage.Step();
        button.IsEnabled = false;
        // No step runs in between: setting IsEnabled has to recolour the target at once.
        Assert.Equal(button.DisabledColor, label.Color);
        stage.MoveTo(700, 380);
        stage.Step();
        Assert.Equal(button.DisabledColor, label.Color);
    }

    [Fact]
    public void Colour_changes_blend_over_the_colour_duration()
    {
        UIButton button = null!;
        using var stage = new WidgetStage(() =>
        {
            button = WidgetStage.Button("b", 640, 360, 200, 80, new List<string>());
            button.DefaultColor = Color.White;
            button.HoverColor = Color.Black;
            button.ColorDuration = 0.15f;
        });
        var widget = button.GetComponent<UIWidget>()!;
        stage.MoveTo(100, 100);
        stage.Step();
        Assert.Equal(Color.White, widget.Color);

        stage.MoveTo(640, 360);
        stage.Step(4); // the hover is seen in the first frame; 3 frames of the 9 the blend takes have run
        // Three ninths of the way from white to black leaves 1 - 3/9 = 0.667. The range shuts out
        // a blend one frame behind (0.778) or ahead (0.556).
        Assert.InRange(widget.Color.R, 0.6f, 0.72f);

        // That makes 11 frames since the move, more than the blend needs, so the colour must have
        // stopped exactly on black.
        stage.Step(7);
        Assert.Equal(Color.Black, widget.Color);
    }

    [Fact]
    public void The_touch_area_follows_the_objects_scale_or_an_explicit_touch_size()
    {
        var log = new List<string>();
        using var stage = new WidgetStage(() =>
        {
            var grown = WidgetStage.Button("grown", 300, 360, 100, 100, log);
            grown.Transform.LocalScale = new Vector3(2, 2, 1);
            var wide = WidgetStage.Button("wide", 900, 360, 100, 100, log);
            wide.TouchSize = new Vector2(300, 100);
        });

        // Unscaled, the box would reach only 50 px from its centre; doubled it reaches 100, so 90
        // hits and the 110 below misses.
        stage.Click(300 + 90, 360);   // inside the scaled box only
        stage.Click(900 + 140, 360);  // inside the touch size only
        stage.Click(300 + 110, 360);  // outside both
        Assert.Equal(["grown", "wide"], log);
    }

    [Fact]
    public void Each_scene_gets_its_own_router_and_buttons_work_after_a_reload()
    {
        var log = new List<string>();
        using var stage = new WidgetStage(() =>
        {
            WidgetStage.Button("a", 640, 360, 200, 80, log);
            WidgetStage.Button("b", 640, 100, 200, 80, log);
        });
        var engine = stage.Runner.Engine;
        Assert.Single(engine.FindAll<UIInputRouter>());

        engine.LoadSceneNow("Other");
        Assert.Empty(engine.FindAll<UIInputRouter>());
        // Loading the scene runs the build callback again, so new buttons write to the same log. A
        // single "a" shows that the buttons of the first load no longer answer.
        engine.LoadSceneNow("Test");
        stage.Click(640, 360);

        Assert.Single(engine.FindAll<UIInputRouter>());
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var log = new List<string>();
        using var stage = new WidgetStage(() =>
        {
            var b = WidgetStage.Button("b", 640, 360, 200, 80, log);
            // Placed ahead of the logging handler, since a throw after it could not show that
            // later handlers still run.
            b.OnClick.Insert(0, () => throw new InvalidOperationException("broken handler"));
        });
        using var capture = Log.Capture();

        stage.Click(640, 360);

        Assert.Equal(["b"], log);
        Assert.True(capture.Contains("broken handler"));
    }
}
