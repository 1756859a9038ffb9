/*
 * Pins down the text format of input scripts and how they are played. InputScript.Parse turns
 * lines of a frame, a verb and its values into events sorted by frame, and ScriptedInput.Apply
 * puts the events due in one frame into a RawInput. Good lines are compared with events built by
 * the helper E; bad lines must raise a FormatException that names the line. The remaining tests
 * cover the limits on events and file size, and the loading of files.
 */
using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

public sealed class InputScriptTests
{
    /// <summary>
    /// Builds an expected event. A verb written without a position passes hasPoint: false, which
    /// keeps "no point" apart from the point (0, 0); "back" is expected with the defaults. Text,
    /// Key and Scroll are added by the rows through "with".
    /// </summary>
    private static InputScriptEvent E(int frame, InputScriptVerb verb, float x = 0f, float y = 0f, bool px = false, int finger = 0, bool hasPoint = true) =>
        new(frame, verb, new Vector2(x, y), px, finger, hasPoint);

    /// <summary>
    /// A click lifts two frames after it presses: 7 gives 7 and 9. A drag spreads its moves over
    /// the given steps, one a frame, and lifts two frames after the last: "10 drag 0 0 4 -2 2"
    /// presses at 10, is halfway at (2, -1) in 11, arrives at (4, -2) in 12 and lifts in 14. Units
    /// must survive as written, px or not. Typed text keeps its inner double space, while other
    /// lines ignore extra spaces, a trailing comment and a carriage return.
    /// </summary>
    public static TheoryData<string, InputScriptEvent[]> Lines => new()
    {
        { "3 down 1.5 -2", new[] { E(3, InputScriptVerb.Down, 1.5f, -2f) } },
        { "3 down px 640 360", new[] { E(3, InputScriptVerb.Down, 640f, 360f, px: true) } },
        { "4 move 2 2", new[] { E(4, InputScriptVerb.Move, 2f, 2f) } },
        { "5 up", new[] { E(5, InputScriptVerb.Up, hasPoint: false) } },
        { "5 up 1 1", new[] { E(5, InputScriptVerb.Up, 1f, 1f) } },
        { "7 click 0.5 0.25", new[] { E(7, InputScriptVerb.Down, 0.5f, 0.25f), E(9, InputScriptVerb.Up, 0.5f, 0.25f) } },
        {
            "10 drag 0 0 4 -2 2",
            new[] { E(10, InputScriptVerb.Down), E(11, InputScriptVerb.Move, 2f, -1f), E(12, InputScriptVerb.Move, 4f, -2f), E(14, InputScriptVerb.Up, 4f, -2f) }
        },
        {
            "1 drag px 0 0 px 100 0 1",
            new[] { E(1, InputScriptVerb.Down, px: true), E(2, InputScriptVerb.Move, 100f, 0f, px: true), E(4, InputScriptVerb.Up, 100f, 0f, px: true) }
        },
        { "2 touch 3 begin 1 2", new[] { E(2, InputScriptVerb.TouchBegin, 1f, 2f, finger: 3) } },
        { "2 touch 3 move px 5 6", new[] { E(2, InputScriptVerb.TouchMove, 5f, 6f, px: true, finger: 3) } },
        { "2 touch 3 end", new[] { E(2, InputScriptVerb.TouchEnd, finger: 3, hasPoint: false) } },
        { "2 touch 3 cancel", new[] { E(2, InputScriptVerb.TouchCancel, finger: 3, hasPoint: false) } },
        { "6 mouse down 1 1", new[] { E(6, InputScriptVerb.MouseDown, 1f, 1f) } },
        { "6 mouse up", new[] { E(6, InputScriptVerb.MouseUp, hasPoint: false) } },
        { "8 back", new[] { E(8, InputScriptVerb.Back) } },
        { "  8   back   # the menu  \r", new[] { E(8, InputScriptVerb.Back) } },
        { "9 type Tên  tệp 2", new[] { E(9, InputScriptVerb.Type, hasPoint: false) with { Text = "Tên  tệp 2" } } },
        { "9 key ctrl+v", new[] { E(9, InputScriptVerb.Key, hasPoint: false) with { Key = new KeyPress(KeyCode.V, Control: true) } } },
        { "9 key Shift+Home", new[] { E(9, InputScriptVerb.Key, hasPoint: false) with { Key = new KeyPress(KeyCode.Home, Shift: true) } } },
        { "9 key r", new[] { E(9, InputScriptVerb.Key, hasPoint: false) with { Key = new KeyPress(KeyCode.R) } } },
        { "9 key F11", new[] { E(9, InputScriptVerb.Key, hasPoint: false) with { Key = new KeyPress(KeyCode.F11) } } },
        { "9 scroll -2", new[] { E(9, InputScriptVerb.Scroll, hasPoint: false) with { Scroll = -2f } } },
        { "9 scroll 1.5 px 640 360", new[] { E(9, InputScriptVerb.Scroll, 640f, 360f, px: true) with { Scroll = 1.5f } } },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_verb_reads_into_its_events(string line, InputScriptEvent[] expected)
    {
        // Compares the whole sequence, so a surplus event or a wrong order fails as well as a
        // wrong field.
        Assert.Equal(expected, InputScript.Parse(line).Events);
    }

    [Fact]
    public void Events_are_played_in_frame_order_keeping_the_written_order_within_a_frame()
    {
        // The click on the last line presses in frame 3 and lifts in frame 5, where a press and a
        // move were written before it. The lift must come third in that frame, so the sort has to
        // be stable.
        var script = InputScript.Parse("# a level's solution\n\n20 back\n5 down 1 1\n5 move 2 2\n3 click 0 0\n");

        Assert.Equal(
            new[] { (3, InputScriptVerb.Down), (5, InputScriptVerb.Down), (5, InputScriptVerb.Move), (5, InputScriptVerb.Up), (20, InputScriptVerb.Back) },
            script.Events.Select(e => (e.Frame, e.Verb)));
        Assert.Equal(20, script.LastFrame);
        // A script of comments alone has no events, and LastFrame must give 0 for it rather than
        // throw.
        Assert.Equal(0, InputScript.Parse("# nothing\n").LastFrame);
    }

    /// <summary>
    /// The second text is a piece of the expected message. In the row with frame 2147483646 the
    /// press itself would fit, but the lift two frames later would be 2147483648, one past the
    /// largest int, so the whole line must be refused instead of wrapping to a negative frame.
    /// </summary>
    [Theory]
    [InlineData("down 1 2", "down")]
    [InlineData("3", "too few values")]
    [InlineData("3 jump 1 2", "jump")]
    [InlineData("3 down 1", "too few values")]
    [InlineData("3 down x 2", "x 2")]
    [InlineData("3 down NaN 2", "finite")]
    [InlineData("-1 down 0 0", "frame must be 0 to")]
    [InlineData("2147483646 click 0 0", "frame must be 0 to")]
    [InlineData("3 drag 0 0 1 1 100000000", "1 to 3600 steps")]
    [InlineData("3 click 1 2 3", "\"3\" after")]
    [InlineData("3 back now", "\"now\" after")]
    [InlineData("3 drag 0 0 1 1 0", "1 to 3600 steps")]
    [InlineData("3 drag 0 0 1 1", "too few values")]
    [InlineData("3 drag px 0 0 1 1 4", "same units")]
    [InlineData("3 touch one begin", "one begin")]
    [InlineData("3 touch 1 wiggle", "wiggle")]
    [InlineData("3 touch 1 begin 4", "too few values")]
    [InlineData("3 mouse middle", "middle")]
    [InlineData("99999999999 down 0 0", "99999999999")]
    [InlineData("3 type", "nothing to type")]
    [InlineData("3 key ctrl+q", "unknown key")]
    [InlineData("3 key", "too few values")]
    [InlineData("3 scroll up", "up")]
    public void A_bad_line_fails_the_script_naming_the_line_and_what_is_wrong(string bad, string why)
    {
        // The bad line is the fifth because the comment and the blank line count too. Good lines
        // stand on both sides of it, so the number must point at the culprit and not at the start
        // or end.
        var text = $"# a script\n0 down 1 1\n\n2 up\n{bad}\n9 back\n";

        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));

        Assert.Contains("line 5", e.Message);
        Assert.Contains(bad.Trim(), e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Typed_text_keys_and_the_wheel_reach_the_frame_they_are_due_in_and_only_that_frame()
    {
        // Two "type" lines in one frame join in written order to "abc", and the point of the
        // scroll line must also move the mouse.
        var input = new ScriptedInput(InputScript.Parse("2 type ab\n2 type c\n2 key ctrl+a\n2 scroll -1 px 10 20\n"));
        var raw = new RawInput();

        input.Apply(1, raw, null);
        Assert.Equal("", raw.TypedText);
        input.Apply(2, raw, null);
        Assert.Equal("abc", raw.TypedText);
        Assert.Equal([new KeyPress(KeyCode.A, Control: true)], raw.Keys);
        Assert.Equal(-1f, raw.ScrollDelta);
        Assert.Equal(new Vector2(10f, 20f), raw.MousePosition);
        // The same RawInput is used for each frame, so Apply has to clear what it set before.
        // Otherwise "abc" would be typed again in frame 3.
        input.Apply(3, raw, null);
        Assert.Equal("", raw.TypedText);
        Assert.Empty(raw.Keys);
        Assert.Equal(0f, raw.ScrollDelta);
    }

    [Fact]
    public void A_script_asking_for_more_events_than_a_script_may_hold_is_refused()
    {
        // Each click makes two events, so half the limit plus one click is just enough to pass it:
        // a limit of 100 would give 51 clicks and 102 events.
        var lines = string.Join('\n', Enumerable.Range(0, InputScript.MaxEvents / 2 + 1).Select(i => $"{i} click 0 0"));
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(lines));
        Assert.Contains($"more than {InputScript.MaxEvents} events", error.Message);
    }

    public static TheoryData<string> NotScriptFiles()
    {
        // The rows hold names, not paths, because the temporary folder is made only inside the
        // test. /dev/zero is a path already; it never ends when read, so a loader without a bound
        // would hang on it.
        var data = new TheoryData<string> { "folder", "empty", "huge" };
        if (File.Exists("/dev/zero")) data.Add("/dev/zero");
        return data;
    }

    [Theory]
    [MemberData(nameof(NotScriptFiles))]
    public void Loading_what_is_not_a_small_regular_file_is_refused_with_a_message(string what)
    {
        var folder = Directory.CreateTempSubdirectory("grimbolt-script-").FullName;
        try
        {
            var path = what switch
            {
                "folder" => folder,
                "empty" => Path.Combine(folder, "empty.input"),
                "huge" => Path.Combine(folder, "huge.input"),
                _ => what,
            };
            if (what == "empty") File.WriteAllText(path, "");
            // One byte over the limit, and all of it a comment, so nothing but the size can be the
            // reason for refusal.
            if (what == "huge") File.WriteAllText(path, new string('#', InputScript.MaxBytes + 1));
            // Assert.Throws wants one exact type, while the reason for refusal differs between a
            // folder, a device and a file. Record.Exception takes whichever comes, and a null
            // result fails the type check on the next line.
            var error = Record.Exception(() => InputScript.Load(path));
            Assert.True(error is FormatException or IOException or UnauthorizedAccessException, $"{what}: {error}");
            Assert.Contains(path, error!.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_script_file_that_starts_with_a_byte_order_mark_reads_as_the_same_script()
    {
        var path = Path.Combine(Path.GetTempPath(), $"grimbolt-bom-{Guid.NewGuid():N}.input");
        try
        {
            const string text = "2 click 1.5 -2\n9 back\n";
            // This encoding writes the mark ahead of the text. Left in place, it would stick to
            // the "2" and the frame would no longer read as a number.
            File.WriteAllText(path, text, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

            Assert.Equal(InputScript.Parse(text).Events, InputScript.Load(path).Events);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
