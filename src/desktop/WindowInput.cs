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

    /// F11 or Alt+Enter went down this frame.
    public bool FullscreenToggled { get; private set; }

    public void Read(RawInput raw, Letterbox box)
    {
        raw.Clear();
        var position = box.ToVirtual(Raylib.GetMousePosition());
        raw.HasMouse = true;
        raw.MousePosition = position;
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            raw.MouseButtonHeld = true;
            raw.AddFinger(0, position);
        }
        raw.ScrollDelta = Raylib.GetMouseWheelMove();
        ReadKeys(raw);
        ReadText(raw);
    }

    // The key queue keeps presses that were released within the same frame; IsKeyDown would miss them.
    private void ReadKeys(RawInput raw)
    {
        FullscreenToggled = false;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        raw.ShiftHeld = shift;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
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
        if (codepoint == 0) return;
        typed.Clear();
        for (; codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(codepoint)) typed.Append(new Rune(codepoint).ToString());
        }
        raw.TypedText = typed.ToString().Normalize(NormalizationForm.FormC);
    }
}
