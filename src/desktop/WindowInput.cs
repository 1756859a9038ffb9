using System.Numerics;
using System.Text;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// Reads the window's mouse and keyboard into the engine's raw input. The left button is both the
/// primary mouse button and finger 0, as a phone's finger is both.
public sealed class WindowInput
{
    // Keys held down repeat; the text fields want that for these.
    private static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    private readonly StringBuilder typed = new();
    private readonly ButtonPacer leftButton = new();
    private readonly MissedClicks missed = new();
    private readonly ClickWatch? clicks = OpenClickWatch();

    /// F11 or Alt+Enter went down this frame.
    public bool FullscreenToggled { get; private set; }

    private static ClickWatch? OpenClickWatch()
    {
        var watch = ClickWatch.TryOpen();
        Log.Info(watch == null
            ? "Input: the X server's raw button events are not to be had; a click shorter than a frame may be missed"
            : "Input: the X server counts the clicks, so none shorter than a frame is missed");
        return watch;
    }

    public void Read(RawInput raw, Letterbox box)
    {
        raw.Clear();
        var held = LeftButton(out var pointer);
        var position = box.ToVirtual(pointer ?? Raylib.GetMousePosition());
        raw.HasMouse = true;
        raw.MousePosition = position;
        if (held)
        {
            raw.MouseButtonHeld = true;
            raw.AddFinger(0, position);
        }
        raw.ScrollDelta = Raylib.GetMouseWheelMove();
        ReadKeys(raw);
        ReadText(raw);
    }

    // raylib reads the button once a frame, so a click that came and went between two frames (or a
    // release and a new press) leaves its state as it was; the X server's count of presses and
    // releases tells, and the pacer shows each change in a frame of its own. When the count has
    // something, the pointer is taken from the server too: the window's own events may not have
    // caught up yet with a click the count already has, and would place it where the pointer was
    // before it moved there.
    private bool LeftButton(out Vector2? pointer)
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = clicks?.Drain() ?? (0, 0);
        // Asked of the X server only when it counted something: a round trip to it.
        pointer = presses + releases > 0 ? PointerInWindow() : null;
        var bounced = missed.Missed(down, presses, releases, pointer != null);
        return leftButton.Next(down, bounced);
    }

    // The pointer from the window's top left as the X server has it; null when it is outside the window.
    private Vector2? PointerInWindow()
    {
        if (!clicks!.Pointer(out var x, out var y)) return null;
        var at = Raylib.GetWindowPosition();
        var (left, top) = (x - (int)at.X, y - (int)at.Y);
        var inside = left >= 0 && top >= 0 && left < Raylib.GetScreenWidth() && top < Raylib.GetScreenHeight();
        return inside ? new Vector2(left, top) : null;
    }

    // The key queue keeps presses that were released within the same frame; IsKeyDown would miss them.
    private void ReadKeys(RawInput raw)
    {
        FullscreenToggled = false;
        var alt = Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt);
        var control = Held(KeyboardKey.LeftControl) || Held(KeyboardKey.RightControl);
        var shift = Held(KeyboardKey.LeftShift) || Held(KeyboardKey.RightShift);
        raw.ShiftHeld = shift;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                // A quick Ctrl+A can be over, modifier and all, before the frame reads it: a modifier
                // that went down earlier in the queue holds for the keys after it.
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt: alt = true; break;
                case KeyboardKey.LeftControl or KeyboardKey.RightControl: control = true; break;
                case KeyboardKey.LeftShift or KeyboardKey.RightShift: shift = true; break;
                case KeyboardKey.Escape: raw.BackPressed = true; break;
                case KeyboardKey.F11: FullscreenToggled = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt: FullscreenToggled = true; break;
                default:
                    if (EditingKey(key) is { } code) raw.AddKey(new KeyPress(code, control, shift));
                    break;
            }
        }
        foreach (var key in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(key) && EditingKey(key) is { } code) raw.AddKey(new KeyPress(code, control, shift));
        }
    }

    // Down now, or held into this frame and let go during it (after the keys it went with, as a rule).
    private static bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key);

    public static KeyCode? EditingKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Backspace => KeyCode.Backspace,
        KeyboardKey.Delete => KeyCode.Delete,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        KeyboardKey.Home => KeyCode.Home,
        KeyboardKey.End => KeyCode.End,
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.A => KeyCode.A,
        KeyboardKey.C => KeyCode.C,
        KeyboardKey.V => KeyCode.V,
        KeyboardKey.X => KeyCode.X,
        KeyboardKey.Z => KeyCode.Z,
        KeyboardKey.Y => KeyCode.Y,
        KeyboardKey.S => KeyCode.S,
        KeyboardKey.D => KeyCode.D,
        KeyboardKey.R => KeyCode.R,
        _ => null,
    };

    private void ReadText(RawInput raw)
    {
        var codepoint = Raylib.GetCharPressed();
        // With nothing typed, TypedText stays as raw.Clear() left it.
        if (codepoint == 0) return;
        typed.Clear();
        for (; codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            // The Rune constructor throws on surrogates and on values above 0x10FFFF, so those are
            // skipped. A code point above 0xFFFF is appended as two chars.
            if (Rune.IsValid(codepoint)) typed.Append(new Rune(codepoint).ToString());
        }
        // Composes what arrived in this frame: "e" followed by U+0301 becomes the single char "é".
        raw.TypedText = typed.ToString().Normalize(NormalizationForm.FormC);
    }
}
