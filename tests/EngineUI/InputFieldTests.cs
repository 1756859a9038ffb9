/*
 * Drives a text field through simulated mouse, keyboard and clipboard input and checks its text,
 * caret, selection, events and drawing. Each test opens a FieldStage, which builds one field on a
 * stage and records the two kinds of event it raises. The usual path is to focus the field with a
 * click, send keys or typed text, then read the field or the stage's draw commands. Focus has to
 * come before any typing, since a field without it ignores the keyboard. Pixel positions are
 * worked out from the field's placement and one fixed advance per character.
 */
using System.Numerics;
using System.Text;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Tests.EngineUI;

public sealed class InputFieldTests
{
    // The field is 400 × 50 in the middle of the screen; its text starts 10 px in from its left edge.
    private const float TextLeft = 640f - 200f + 10f;
    private const float FontSize = 24f;
    /// <summary>
    /// Width the tests count for one character, so the gap before character n lies at TextLeft + n
    /// × Advance.
    /// </summary>
    private static readonly float Advance = TextMetrics.EstimatedAdvance * FontSize;

    /// <summary>
    /// Owns the stage and disposes it, so a test needs just one using for the whole setup.
    /// </summary>
    private sealed class FieldStage : IDisposable
    {
        public readonly UIStage Stage;
        /// <summary>
        /// Filled by the callback given to the stage; the tests read it as soon as the constructor
        /// returns.
        /// </summary>
        public InputField Field = null!;
        public readonly List<string> Changes = new();
        public readonly List<string> Ends = new();

        public FieldStage(string start = "")
        {
            Stage = new UIStage(() =>
            {
                var canvas = DefaultControls.CreateCanvas();
                Field = DefaultControls.CreateInputField(canvas.Transform, "field", "Tên tệp...", FontSize);
                DefaultControls.Place(Field.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 50f));
                // The starting text is set before the listeners are added, so it cannot show up in
                // Changes and the tests count just the edits made afterwards.
                Field.text = start;
                Field.onValueChanged.AddListener(Changes.Add);
                Field.onEndEdit.AddListener(Ends.Add);
            });
        }

        /// A press at the end of the text gives the field the keyboard.
        public void Focus() => Stage.Click(640f + 190f, 360f);

        public void Keys(params KeyCode[] keys)
        {
            // Keys go in one by one, in order and without modifiers; selections and shortcuts call
            // Stage.Key directly.
            foreach (var key in keys) Stage.Key(key);
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void A_press_focuses_the_field_and_typed_characters_go_in_at_the_caret()
    {
        using var s = new FieldStage();
        s.Stage.Type("ignored");
        Assert.Equal("", s.Field.text);

        s.Focus();
        Assert.True(s.Field.isFocused);
        Assert.Same(s.Field.GameObject, s.Stage.Events.currentSelectedGameObject);
        s.Stage.Type("ab");
        s.Stage.Type("c");

        Assert.Equal("abc", s.Field.text);
        Assert.Equal(3, s.Field.caretPosition);
        // One change is reported for each batch of typed text, not for each character: "ab"
        // arrives in a single event.
        Assert.Equal(["ab", "abc"], s.Changes);
    }

    [Theory]
    [InlineData(KeyCode.Home, KeyCode.Backspace, "abc", 0)]
    [InlineData(KeyCode.End, KeyCode.Delete, "abc", 3)]
    [InlineData(KeyCode.End, KeyCode.Backspace, "ab", 2)]
    [InlineData(KeyCode.Home, KeyCode.Delete, "bc", 0)]
    public void Backspace_and_delete_at_the_ends_of_the_text(KeyCode goTo, KeyCode key, string left, int caret)
    {
        using var s = new FieldStage("abc");
        s.Focus();
        s.Keys(goTo, key);

        Assert.Equal(left, s.Field.text);
        Assert.Equal(caret, s.Field.caretPosition);
        // A key with nothing to delete, Backspace at the start or Delete at the end, must not
        // report a change either.
        Assert.Equal(left == "abc" ? 0 : 1, s.Changes.Count);
    }

    [Fact]
    public void Home_end_and_the_arrows_move_the_caret_and_typing_goes_in_there()
    {
        using var s = new FieldStage("ace");
        s.Focus();
        // The caret goes to 1 and "b" makes "abce"; End and Left then put it at 3, before the "e",
        // and "d" makes "abcde".
        s.Keys(KeyCode.Home, KeyCode.RightArrow);
        s.Stage.Type("b");
        s.Keys(KeyCode.End, KeyCode.LeftArrow);
        s.Stage.Type("d");
        s.Keys(KeyCode.End);
        s.Stage.Type("f");

        Assert.Equal("abcdef", s.Field.text);
        Assert.Equal(6, s.Field.caretPosition);
    }

    [Theory]
    [InlineData("ctrl+a then typing", "xyz")]
    [InlineData("shift selection then typing", "axyz")]
    [InlineData("shift selection then backspace", "a")]
    public void Typing_or_deleting_over_a_selection_replaces_it(string how, string expected)
    {
        using var s = new FieldStage("abcd");
        s.Focus();
        if (how.StartsWith("ctrl+a"))
        {
            s.Stage.Key(KeyCode.A, control: true);
            Assert.Equal("abcd", s.Field.selectedText);
        }
        else
        {
            // The caret is parked at 1 and Shift+End stretches the selection from there to 4,
            // which leaves the "a" outside it.
            s.Keys(KeyCode.Home, KeyCode.RightArrow);
            s.Stage.Key(KeyCode.End, shift: true);
            Assert.Equal("bcd", s.Field.selectedText);
        }
        // Backspace over a selection removes just the selection. Taking one more character would
        // leave an empty text instead of "a".
        if (how.EndsWith("backspace")) s.Keys(KeyCode.Backspace);
        else s.Stage.Type("xyz");

        Assert.Equal(expected, s.Field.text);
        Assert.Equal(expected.Length, s.Field.caretPosition);
        Assert.Equal("", s.Field.selectedText);
    }

    [Fact]
    public void Pasted_vietnamese_comes_in_composed_and_a_letter_with_its_accents_goes_with_one_backspace()
    {
        using var s = new FieldStage("Màn ");
        var decomposed = "Tiếng Việt".Normalize(NormalizationForm.FormD);
        // Makes sure the input really is decomposed: the two accented letters each split into a
        // base and two marks, 14 characters instead of 10. Otherwise the checks below would pass
        // without proving anything.
        Assert.NotEqual("Tiếng Việt".Length, decomposed.Length);
        s.Stage.Host.Clipboard = decomposed;
        s.Focus();

        s.Stage.Key(KeyCode.V, control: true);

        Assert.Equal("Màn Tiếng Việt", s.Field.text);
        Assert.True(s.Field.text.IsNormalized(NormalizationForm.FormC));
        Assert.Equal(s.Field.text.Length, s.Field.caretPosition);
        // Left puts the caret before the last "t", and one Backspace then takes the whole accented
        // letter, not only its marks.
        s.Keys(KeyCode.LeftArrow, KeyCode.Backspace);
        Assert.Equal("Màn Tiếng Vit", s.Field.text);
    }

    [Fact]
    public void Accents_typed_after_their_letter_join_it_and_the_caret_stays_behind_it()
    {
        using var s = new FieldStage("Viet");
        s.Focus();
        s.Keys(KeyCode.Home, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow);
        // The caret stands after the "e" at 3. Both marks merge with that letter into one
        // character, so the text is still four long and the caret is still at 3.
        s.Stage.Type("\u0302\u0323");
        Assert.Equal("Việt", s.Field.text);
        Assert.Equal(3, s.Field.caretPosition);

        s.Stage.Type("x");
        Assert.Equal("Việxt", s.Field.text);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_or_unreadable_clipboard_pastes_nothing(string? clipboard)
    {
        using var s = new FieldStage("keep");
        s.Stage.Host.Clipboard = clipboard;
        s.Focus();
        // Selecting everything first makes a wrong paste visible: replacing the selection with
        // nothing would wipe the text.
        s.Stage.Key(KeyCode.A, control: true);

        s.Stage.Key(KeyCode.V, control: true);

        Assert.Equal("keep", s.Field.text);
        Assert.Equal("keep", s.Field.selectedText);
        Assert.Empty(s.Changes);
    }

    [Fact]
    public void Copy_and_cut_put_the_selection_on_the_clipboard_and_a_pasted_block_becomes_one_line()
    {
        using var s = new FieldStage("hello world");
        s.Focus();
        s.Keys(KeyCode.Home);
        for (var i = 0; i < 5; i++) s.Stage.Key(KeyCode.RightArrow, shift: true);

        s.Stage.Key(KeyCode.C, control: true);
        Assert.Equal("hello", s.Stage.Host.Clipboard);
        Assert.Equal("hello world", s.Field.text);

        // Cutting relies on the copy having left the selection in place. It also leaves the caret
        // at 0, so the paste below goes in front of " world".
        s.Stage.Key(KeyCode.X, control: true);
        Assert.Equal(" world", s.Field.text);

        s.Stage.Host.Clipboard = "\r\n{\"a\":1,\r\n\"b\":2}\n";
        s.Stage.Key(KeyCode.V, control: true);
        // Line breaks at either end are dropped and the one in the middle becomes a single space;
        // the space before "world" was there already.
        Assert.Equal("{\"a\":1, \"b\":2} world", s.Field.text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("a press outside the field")]
    public void Editing_ends_once_and_the_keyboard_no_longer_reaches_the_field(string how)
    {
        using var s = new FieldStage("name");
        s.Focus();
        if (how == "enter") s.Keys(KeyCode.Return);
        else s.Stage.Click(100f, 100f);

        // Input after the end must neither change the text nor raise a second end event, so it is
        // sent before the checks.
        s.Stage.Type("more");
        s.Keys(KeyCode.Backspace);

        Assert.Equal(["name"], s.Ends);
        Assert.False(s.Field.isFocused);
        Assert.Null(s.Stage.Events.currentSelectedGameObject);
        Assert.Equal("name", s.Field.text);
    }

    [Fact]
    public void A_press_puts_the_caret_at_the_nearest_character_and_a_drag_selects()
    {
        using var s = new FieldStage("abcdef");
        // 2.4 advances is closer to gap 2 than to gap 3. In the drag, 4.2 likewise rounds to 4, so
        // gaps 1 to 4 select "bcd".
        s.Stage.Click(TextLeft + 2.4f * Advance, 360f);
        Assert.Equal(2, s.Field.caretPosition);

        s.Stage.Drag(new Vector2(TextLeft + 1f * Advance, 360f), new Vector2(TextLeft + 4.2f * Advance, 360f), 4);
        Assert.Equal("bcd", s.Field.selectedText);
    }

    [Fact]
    public void The_caret_and_the_selection_are_drawn_over_the_text_and_the_text_stays_inside_the_field()
    {
        using var s = new FieldStage("abcdef");
        // Blinking is switched off so that finding the caret does not depend on the moment the
        // frame is drawn.
        s.Field.caretBlinkRate = 0f;
        s.Focus();
        s.Keys(KeyCode.Home, KeyCode.RightArrow, KeyCode.RightArrow);

        var commands = s.Stage.UICommands();
        var text = commands.Single(c => c.Kind == DrawKind.Text && c.Text == "abcdef");
        var caret = commands.Last(c => c.Kind == DrawKind.FilledRect);
        Assert.True(commands.IndexOf(caret) > commands.IndexOf(text));
        // M31 is the left edge and M11 the width, so this is the middle of the caret, which must
        // sit on the gap between two characters.
        Assert.Equal(TextLeft + 2 * Advance, caret.Transform.M31 + caret.Transform.M11 / 2f, 2);
        Assert.Equal(FontSize, caret.Transform.M22, 2);
        // Left, top, width and height. The field's top is 360 - 25 = 335, and the text area is
        // inset 10 px at the sides and 4 px above and below.
        var fieldArea = new Vector4(TextLeft, 335f + 4f, 400f - 20f, 50f - 8f);
        Assert.Equal(fieldArea, text.Clip);

        s.Stage.Key(KeyCode.RightArrow, shift: true);
        s.Stage.Key(KeyCode.RightArrow, shift: true);
        commands = s.Stage.UICommands();
        text = commands.Single(c => c.Kind == DrawKind.Text && c.Text == "abcdef");
        // Found by colour, because the caret is a filled rectangle as well. It must come earlier
        // in the list than the text, or it would paint over the letters.
        var selection = commands.Single(c => c.Kind == DrawKind.FilledRect && c.Color == s.Field.selectionColor);
        Assert.True(commands.IndexOf(selection) < commands.IndexOf(text));
        Assert.Equal(TextLeft + 2 * Advance, selection.Transform.M31, 2);
        Assert.Equal(2 * Advance, selection.Transform.M11, 2);
    }

    [Fact]
    public void A_long_text_is_shifted_to_keep_the_caret_in_view()
    {
        var longText = new string('m', 60);
        using var s = new FieldStage(longText);
        s.Field.caretBlinkRate = 0f;
        s.Focus();
        s.Keys(KeyCode.End);

        var caret = s.Stage.UICommands().Last(c => c.Kind == DrawKind.FilledRect);
        var caretX = caret.Transform.M31 + caret.Transform.M11 / 2f;
        Assert.InRange(caretX, TextLeft, TextLeft + 380f + 0.01f);
        var text = s.Stage.UICommands().Single(c => c.Kind == DrawKind.Text);
        // With the caret at the end, the end of the text lines up with the right edge of the text
        // area, 450 + 380 = 830, so its start is pushed out to the left.
        Assert.Equal(TextLeft + 380f - 60 * Advance, text.Transform.M31, 2);

        s.Keys(KeyCode.Home);
        text = s.Stage.UICommands().Single(c => c.Kind == DrawKind.Text);
        Assert.Equal(TextLeft, text.Transform.M31, 2);
    }
}
