/*
 * Checks which pointer callbacks UI elements get and in what order, and how a button reacts to
 * them. The first tests use a Stage whose panel and card carry probes writing to one shared
 * journal; they move or press the pointer, step the UI, then take the lines written so far. Input
 * is followed by a Step before the result is read. The button tests build their own small stage
 * and look at state, tint and click handlers.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Tests.EngineUI;

/// A 400 × 300 panel in the middle of the screen (x 440..840, y 210..510) holding a 100 × 100 card
/// at its left (x 460..560, y 310..410), both listening to every pointer event.
public sealed class PointerEventTests
{
    /// <summary>
    /// The first point is the card's centre; the second is on the panel but well to the right of
    /// the card.
    /// </summary>
    private static readonly Vector2 OnCard = new(510f, 360f);
    private static readonly Vector2 OnPanel = new(740f, 360f);
    private static readonly Vector2 Outside = new(100f, 100f);

    private sealed class Stage : IDisposable
    {
        public readonly UIStage UI;
        public readonly List<string> Journal = new();

        public Stage()
        {
            UI = new UIStage(() =>
            {
                var canvas = DefaultControls.CreateCanvas();
                var panel = DefaultControls.CreatePanel(canvas.Transform, "panel");
                DefaultControls.Place(panel.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
                panel.GameObject.AddComponent<EventProbe>().Journal = Journal;
                var card = DefaultControls.CreatePanel(panel.Transform, "card", Color.Red);
                // The anchor is the middle of the panel's left edge and the pivot the card's
                // centre, so the centre lands at 440 + 70 = 510 and the card spans 460 to 560.
                DefaultControls.Place(card.rectTransform, new Vector2(0f, 0.5f), new Vector2(20f + 50f, 0f), new Vector2(100f, 100f));
                card.rectTransform.pivot = new Vector2(0.5f, 0.5f);
                card.GameObject.AddComponent<EventProbe>().Journal = Journal;
            });
            // Start from a known place with the pointer over neither element, and drop whatever
            // was written on the way there, so that a test's first Enter is its own.
            UI.MoveTo(Outside.X, Outside.Y);
            UI.Step();
            Journal.Clear();
        }

        public List<string> Take()
        {
            // The lines are copied before the clearing, because the probes go on writing to the
            // same list.
            var lines = Journal.ToList();
            Journal.Clear();
            return lines;
        }

        public void Dispose() => UI.Dispose();
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_over_an_element_and_its_parent()
    {
        using var s = new Stage();

        s.UI.MoveTo(OnCard.X, OnCard.Y);
        s.UI.Step();
        // Being over the card counts as being over its parent too, and the child hears first. That
        // is why the move to the bare panel gives just the card's Exit, with no second Enter for
        // the panel.
        Assert.Equal(["card.Enter", "panel.Enter"], s.Take());

        s.UI.MoveTo(OnPanel.X, OnPanel.Y);
        s.UI.Step();
        Assert.Equal(["card.Exit"], s.Take());

        s.UI.MoveTo(Outside.X, Outside.Y);
        s.UI.Step();
        Assert.Equal(["panel.Exit"], s.Take());
    }

    [Theory]
    [InlineData("released where it went down", new[] { "card.Down", "card.Up", "card.Click" })]
    [InlineData("released on the parent", new[] { "card.Down", "card.Up" })]
    public void A_click_needs_the_press_and_the_release_on_the_same_element(string how, string[] expected)
    {
        using var s = new Stage();
        // The short move is about 3.6 px, too little to start a drag.
        var release = how == "released where it went down" ? OnCard + new Vector2(3f, 2f) : OnPanel;

        s.UI.Down(OnCard.X, OnCard.Y);
        s.UI.Step();
        s.UI.MoveTo(release.X, release.Y);
        s.UI.Step();
        s.UI.Up();
        s.UI.Step();

        // Enter, Exit and drag lines are filtered out, since the long move to the panel causes
        // those as well. The Up still goes to the card, which took the press, though the pointer
        // is over the panel.
        Assert.Equal(expected, s.Take().Where(l => !l.EndsWith("Enter") && !l.EndsWith("Exit") && !l.Contains("Drag")));
    }

    [Fact]
    public void A_drag_begins_once_the_press_has_moved_the_threshold_and_ends_with_the_release()
    {
        using var s = new Stage();
        s.UI.Down(OnCard.X, OnCard.Y);
        s.UI.Step();
        s.UI.MoveTo(OnCard.X + 6f, OnCard.Y);
        s.UI.Step();
        // Six pixels are not enough to begin; twelve, measured from where the press went down,
        // are.
        Assert.DoesNotContain("card.BeginDrag", s.Journal);

        s.UI.MoveTo(OnCard.X + 12f, OnCard.Y);
        s.UI.Step();
        // A step without movement. Just two Drag lines are expected for the moves to 12 and 40, so
        // a still pointer must add none.
        s.UI.Step();
        s.UI.MoveTo(OnCard.X + 40f, OnCard.Y);
        s.UI.Step();
        s.UI.Up();
        s.UI.Step();

        var drags = s.Take().Where(l => l.StartsWith("card.") && (l.Contains("Drag") || l.EndsWith("Up"))).ToList();
        // The order at the end is part of the rule: Up comes before EndDrag.
        Assert.Equal(["card.BeginDrag", "card.Drag", "card.Drag", "card.Up", "card.EndDrag"], drags);
    }

    [Fact]
    public void A_button_is_tinted_for_its_state_and_a_disabled_one_stops_the_pointer_but_never_clicks()
    {
        var clicks = 0;
        Button button = null!;
        GameObject behind = null!;
        using var stage = new UIStage(() =>
        {
            var canvas = DefaultControls.CreateCanvas();
            behind = DefaultControls.CreatePanel(canvas.Transform, "behind").GameObject;
            DefaultControls.Fill(behind.GetComponent<RectTransform>()!);
            // This probe keeps its own journal, which is never cleared, so the last check covers
            // the enabled click as well as the disabled one.
            behind.AddComponent<EventProbe>();
            button = DefaultControls.CreateButton(canvas.Transform, "button", "Go", () => clicks++);
            DefaultControls.Place(button.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        });
        var image = (Image)button.targetGraphic!;
        var colours = button.colors;

        stage.MoveTo(640f, 360f);
        stage.Step();
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        // The state's colour multiplies the image's own colour when drawn and leaves image.color
        // alone. The full tint is expected after a single step.
        Assert.Equal(image.color * colours.highlightedColor, image.DrawColor);
        stage.Down(640f, 360f);
        stage.Step();
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        Assert.Equal(image.color * colours.pressedColor, image.DrawColor);
        stage.Up();
        stage.Step();
        Assert.Equal(1, clicks);

        button.interactable = false;
        // A disabled button still covers what is behind it: the press counts for no click, but it
        // must not fall through to the panel either.
        stage.Click(640f, 360f);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(image.color * colours.disabledColor, image.DrawColor);
        Assert.DoesNotContain("behind.Down", behind.GetComponent<EventProbe>()!.Journal);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_run()
    {
        var ran = new List<string>();
        Button button = null!;
        using var stage = new UIStage(() =>
        {
            button = DefaultControls.CreateButton(DefaultControls.CreateCanvas().Transform, "button", "Go");
            DefaultControls.Place(button.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
            // The throwing handler is added first on purpose; if it ended the loop, "second" would
            // be missing.
            button.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
            button.onClick.AddListener(() => ran.Add("second"));
        });
        // Capturing has to start before the click, or the logged error would be missed.
        using var log = Log.Capture();

        stage.Click(640f, 360f);

        Assert.Equal(["second"], ran);
        Assert.True(log.Contains("broken handler"));
    }
}
