/*
 * Checks how dialogs, their group, the alert and the tool box toggle show and hide things. Apart
 * from the last test, each works on the nested Windows fixture, which builds three hidden dialogs
 * in a headless engine, and compares the windows shown with the one their group has recorded as
 * active. The two can differ, because closing a window leaves the group's record in place, and
 * several cases depend on that.
 */
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.EngineUI;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Editor;

public sealed class EditorWindowTests
{
    /// Two windows "a" and "b" of one group, both hidden at first, and a lone window "c".
    private sealed class Windows : IDisposable
    {
        public readonly HeadlessRunner Runner;
        public DialogGroup Group = null!;
        public Dialog A = null!, B = null!, C = null!;

        public Windows()
        {
            // The fields marked null! are filled by this callback, so nothing may use them before
            // the constructor has finished.
            Runner = EngineFixture.Runner(() =>
            {
                Group = new GameObject("group").AddComponent<DialogGroup>();
                A = Window("a", Group);
                B = Window("b", Group);
                C = Window("c", null);
            });
            Runner.Step();
        }

        private static Dialog Window(string name, DialogGroup? group)
        {
            var go = new GameObject(name);
            var dialog = go.AddComponent<Dialog>();
            dialog.group = group;
            // Deactivating the object hides the window without calling Close, so a test starts
            // with windows that were never opened.
            go.SetActive(false);
            return dialog;
        }

        /// <summary>
        /// Names come in the fixed order A, B, C, not in the order of opening: A and C shown give
        /// "ac", none shown gives "".
        /// </summary>
        public string Shown => string.Concat(new[] { A, B, C }.Where(d => d.IsShown).Select(d => d.Name));

        public void Dispose() => Runner.Dispose();
    }

    [Fact]
    public void Opening_a_window_closes_the_other_one_of_its_group_and_the_group_records_it()
    {
        using var w = new Windows();
        w.A.Open();
        // C has no group, so opening it neither closes A nor changes what the group records.
        w.C.Open();
        Assert.Equal("ac", w.Shown);
        Assert.Same(w.A, w.Group.activeDialog);

        w.B.Open();

        Assert.Equal("bc", w.Shown);
        Assert.Same(w.B, w.Group.activeDialog);
    }

    [Fact]
    public void Toogle_hides_a_shown_window_and_shows_it_again_closing_the_other_recorded_one()
    {
        using var w = new Windows();
        w.A.Open();
        w.A.Toogle();
        Assert.Equal("", w.Shown);
        Assert.Same(w.A, w.Group.activeDialog);

        w.B.Toogle();
        Assert.Equal("b", w.Shown);
        Assert.Same(w.B, w.Group.activeDialog);
        // A is hidden and B is shown and recorded here, so this call has to close B as well as
        // show A.
        w.A.Toogle();
        Assert.Equal("a", w.Shown);
        Assert.Same(w.A, w.Group.activeDialog);
    }

    /// <summary>
    /// Closing A leaves it recorded, and opening the recorded window does nothing. Opening B first
    /// moves the record, so A opens and closes B; Toogle shows A despite the record.
    /// </summary>
    [Theory]
    [InlineData("open it again", "")]
    [InlineData("open the other first", "a")]
    [InlineData("toogle it", "a")]
    public void A_window_closed_while_still_recorded_by_its_group_opens_only_after_another_or_a_toogle(string how, string shownAfter)
    {
        using var w = new Windows();
        w.A.Open();
        w.A.Close();
        Assert.Same(w.A, w.Group.activeDialog);

        switch (how)
        {
            case "open it again": w.A.Open(); break;
            case "open the other first": w.B.Open(); w.A.Open(); break;
            default: w.A.Toogle(); break;
        }

        Assert.Equal(shownAfter, w.Shown);
    }

    [Fact]
    public void Toogle_on_a_window_without_a_group_shows_and_hides_it()
    {
        using var w = new Windows();
        w.C.Toogle();
        Assert.Equal("c", w.Shown);
        w.C.Toogle();
        Assert.Equal("", w.Shown);
    }

    [Theory]
    [InlineData("yes", 1)]
    [InlineData("no", 0)]
    public void The_alert_asks_over_an_open_window_and_runs_its_action_only_on_yes(string answer, int runs)
    {
        Alert alert = null!;
        Text question = null!;
        Windows? w = null;
        try
        {
            w = new Windows();
            var ran = 0;
            var go = new GameObject("alert");
            alert = go.AddComponent<Alert>();
            // The alert shares A's group, so the checks on A below prove that opening an alert
            // neither closes the group's window nor takes over its record.
            alert.group = w.Group;
            question = DefaultControls.CreateText(DefaultControls.CreateCanvas().Transform, "question", "");
            alert.content = question;
            go.SetActive(false);
            w.A.Open();

            alert.Open("Quit ?", () => ran++);
            Assert.True(alert.IsShown);
            Assert.Equal("Quit ?", question.text);
            Assert.Equal("a", w.Shown);

            if (answer == "yes") alert.Confirm();
            else alert.Close();

            Assert.Equal(runs, ran);
            Assert.False(alert.IsShown);
            Assert.Equal("a", w.Shown);
            Assert.Same(w.A, w.Group.activeDialog);
        }
        finally
        {
            w?.Dispose();
        }
    }

    [Fact]
    public void Confirming_an_alert_with_no_action_only_closes_it_and_the_tool_box_toggle_flips_its_box()
    {
        // No frame is stepped in this test, so each change must happen within the call itself.
        using var runner = EngineFixture.Runner(() => { });
        var alert = new GameObject("alert").AddComponent<Alert>();
        alert.Open("Quit ?", null);
        alert.Confirm();
        Assert.False(alert.IsShown);

        var box = new GameObject("tools");
        var toggle = new GameObject("toggle").AddComponent<Toolbox>();
        toggle.toolbox = box;
        // The box starts active, so the first call hides it.
        toggle.Toogle();
        Assert.False(box.ActiveSelf);
        toggle.Toogle();
        Assert.True(box.ActiveSelf);
    }
}
