using System.Globalization;
using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// Scripted input that plays the same headless and in the window. One event per line:
///
/// &amp;lt;frame&amp;gt; down X Y          primary pointer (mouse button and first finger) goes down
/// &amp;lt;frame&amp;gt; move X Y          it moves while held
/// &amp;lt;frame&amp;gt; up [X Y]          it is released
/// &amp;lt;frame&amp;gt; click X Y         down at the frame, up two frames later
/// &amp;lt;frame&amp;gt; drag X1 Y1 X2 Y2 N down, N frames of moves to the end point, up two frames after
/// &amp;lt;frame&amp;gt; touch ID begin|move|end|cancel [X Y]   a finger alone
/// &amp;lt;frame&amp;gt; mouse down|up [X Y]                  the mouse button alone
/// &amp;lt;frame&amp;gt; back              the back key
/// &amp;lt;frame&amp;gt; type TEXT         the rest of the line is typed (a '#' in it still starts a comment)
/// &amp;lt;frame&amp;gt; key [ctrl+][shift+]NAME   an editing key: backspace delete left right up down home end enter tab a c v x z y s d r f11
/// &amp;lt;frame&amp;gt; scroll N [X Y]     the mouse wheel, N notches (positive away from the user), over a point
///
/// Points are world units; write "px X Y" for virtual screen pixels (origin bottom left).
/// Frames count from 0 (the first frame the engine runs). '#' starts a comment.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// The limits of a script: a few hours of frames, a long drag, a generous number of events and bytes.
    /// Beyond them a script is refused with its line, so a typo cannot ask for more than the game can hold.
    /// </summary>
    public const int MaxFrame = 1_000_000;
    public const int MaxDragSteps = 3_600;
    public const int MaxEvents = 100_000;
    public const int MaxBytes = 1 << 20;

    private readonly List<InputScriptEvent> events;

    public InputScript(IEnumerable<InputScriptEvent> events) =>
        this.events = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();

    public IReadOnlyList<InputScriptEvent> Events => events;

    /// <summary>The last frame that holds an event.</summary>
    public int LastFrame => events.Count == 0 ? 0 : events[^1].Frame;

    /// <summary>
    /// Reads a script file; refuses (FormatException) what is not a regular file of at most MaxBytes, so a
    /// device or a pipe passed by mistake can neither hang the game nor fill its memory.
    /// </summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (UnreadableFileException e)
        {
            throw new FormatException($"Input script {e.Message}", e);
        }
        if (text.Length == 0) throw new FormatException($"Input script {path} is empty");
        return Parse(text);
    }

    /// <summary>Throws FormatException naming the line of the first malformed event.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<InputScriptEvent>();
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var line = rawLine;
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                if (words.Length >= 2 && words[1] == "type")
                {
                    list.Add(TypeEvent(words[0], line));
                    continue;
                }
                var used = ParseLine(words, list);
                if (list.Count > MaxEvents) throw new FormatException($"the script holds more than {MaxEvents} events");
                // Extra words are a typo more often than not; playing the line without them would hide it.
                if (used < words.Length) throw new FormatException($"unexpected \"{words[used]}\" after the event");
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                var why = e is IndexOutOfRangeException ? "too few values" : e.Message;
                throw new FormatException($"Input script line {lineNumber}: \"{rawLine.Trim()}\": {why}");
            }
        }
        return new InputScript(list);
    }

    /// <summary>Adds the line's events and returns how many of its words they used.</summary>
    private static int ParseLine(string[] w, List<InputScriptEvent> list)
    {
        var frame = ParseFrame(w[0]);
        var at = 2;
        switch (w[1])
        {
            case "down": list.Add(Event(frame, InputScriptVerb.Down, w, ref at)); break;
            case "move": list.Add(Event(frame, InputScriptVerb.Move, w, ref at)); break;
            case "up": list.Add(w.Length > 2 ? Event(frame, InputScriptVerb.Up, w, ref at) : new InputScriptEvent(frame, InputScriptVerb.Up, Vector2.Zero, HasPoint: false)); break;
            case "back": list.Add(new InputScriptEvent(frame, InputScriptVerb.Back, Vector2.Zero)); break;
            case "key": list.Add(new InputScriptEvent(frame, InputScriptVerb.Key, Vector2.Zero, HasPoint: false, Key: ParseKey(w[at++]))); break;
            case "scroll":
            {
                var notches = float.Parse(w[at++], NumberStyles.Float, CultureInfo.InvariantCulture);
                if (!float.IsFinite(notches)) throw new FormatException("a scroll needs a finite number of notches");
                var e = w.Length > at ? Event(frame, InputScriptVerb.Scroll, w, ref at) : new InputScriptEvent(frame, InputScriptVerb.Scroll, Vector2.Zero, HasPoint: false);
                list.Add(e with { Scroll = notches });
                break;
            }
            case "click":
            {
                var down = Event(frame, InputScriptVerb.Down, w, ref at);
                list.Add(down);
                list.Add(down with { Frame = frame + 2, Verb = InputScriptVerb.Up });
                break;
            }
            case "drag":
            {
                var start = Event(frame, InputScriptVerb.Down, w, ref at);
                var end = ReadPoint(w, ref at, out var endPixels);
                var steps = int.Parse(w[at++], CultureInfo.InvariantCulture);
                if (steps < 1 || steps > MaxDragSteps) throw new FormatException($"a drag needs 1 to {MaxDragSteps} steps");
                if (endPixels != start.InScreenPixels) throw new FormatException("both drag points must use the same units");
                list.Add(start);
                for (var i = 1; i <= steps; i++)
                {
                    list.Add(start with { Frame = frame + i, Verb = InputScriptVerb.Move, Point = Vector2.Lerp(start.Point, end, i / (float)steps) });
                }
                list.Add(start with { Frame = frame + steps + 2, Verb = InputScriptVerb.Up, Point = end });
                break;
            }
            case "touch":
            {
                var id = int.Parse(w[2], CultureInfo.InvariantCulture);
                at = 4;
                var verb = w[3] switch
                {
                    "begin" => InputScriptVerb.TouchBegin,
                    "move" => InputScriptVerb.TouchMove,
                    "end" => InputScriptVerb.TouchEnd,
                    "cancel" => InputScriptVerb.TouchCancel,
                    _ => throw new FormatException($"unknown touch phase \"{w[3]}\""),
                };
                var hasPoint = w.Length > 4;
                var e = hasPoint ? Event(frame, verb, w, ref at) : new InputScriptEvent(frame, verb, Vector2.Zero, HasPoint: false);
                list.Add(e with { Finger = id });
                break;
            }
            case "mouse":
            {
                at = 3;
                var verb = w[2] switch
                {
                    "down" => InputScriptVerb.MouseDown,
                    "up" => InputScriptVerb.MouseUp,
                    _ => throw new FormatException($"unknown mouse action \"{w[2]}\""),
                };
                list.Add(w.Length > 3 ? Event(frame, verb, w, ref at) : new InputScriptEvent(frame, verb, Vector2.Zero, HasPoint: false));
                break;
            }
            default:
                throw new FormatException($"unknown action \"{w[1]}\"");
        }
        return at;
    }

    // The text starts after the one space that follows "type"; the line's own spaces are kept.
    private static InputScriptEvent TypeEvent(string frameWord, string line)
    {
        var frame = ParseFrame(frameWord);
        var at = line.IndexOf("type", StringComparison.Ordinal) + "type".Length;
        if (at < line.Length && char.IsWhiteSpace(line[at])) at++;
        var text = line[at..].TrimEnd('\r');
        if (text.Length == 0) throw new FormatException("nothing to type");
        return new InputScriptEvent(frame, InputScriptVerb.Type, Vector2.Zero, HasPoint: false, Text: text);
    }

    private static int ParseFrame(string word)
    {
        var frame = int.Parse(word, CultureInfo.InvariantCulture);
        if (frame < 0 || frame > MaxFrame) throw new FormatException($"frame must be 0 to {MaxFrame}");
        return frame;
    }

    private static KeyPress ParseKey(string word)
    {
        var control = false;
        var shift = false;
        var name = word.ToLowerInvariant();
        while (true)
        {
            if (name.StartsWith("ctrl+", StringComparison.Ordinal)) { control = true; name = name[5..]; }
            else if (name.StartsWith("shift+", StringComparison.Ordinal)) { shift = true; name = name[6..]; }
            else break;
        }
        var key = name switch
        {
            "backspace" => KeyCode.Backspace,
            "delete" => KeyCode.Delete,
            "left" => KeyCode.LeftArrow,
            "right" => KeyCode.RightArrow,
            "up" => KeyCode.UpArrow,
            "down" => KeyCode.DownArrow,
            "home" => KeyCode.Home,
            "end" => KeyCode.End,
            "enter" => KeyCode.Return,
            "tab" => KeyCode.Tab,
            "a" => KeyCode.A,
            "c" => KeyCode.C,
            "v" => KeyCode.V,
            "x" => KeyCode.X,
            "z" => KeyCode.Z,
            "y" => KeyCode.Y,
            "s" => KeyCode.S,
            "d" => KeyCode.D,
            "r" => KeyCode.R,
            "f11" => KeyCode.F11,
            _ => throw new FormatException($"unknown key \"{word}\""),
        };
        return new KeyPress(key, control, shift);
    }

    private static InputScriptEvent Event(int frame, InputScriptVerb verb, string[] w, ref int at)
    {
        var point = ReadPoint(w, ref at, out var pixels);
        return new InputScriptEvent(frame, verb, point, pixels);
    }

    private static Vector2 ReadPoint(string[] w, ref int at, out bool pixels)
    {
        pixels = w[at] == "px";
        if (pixels) at++;
        var x = float.Parse(w[at++], NumberStyles.Float, CultureInfo.InvariantCulture);
        var y = float.Parse(w[at++], NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new FormatException("a point needs two finite numbers");
        return new Vector2(x, y);
    }
}
