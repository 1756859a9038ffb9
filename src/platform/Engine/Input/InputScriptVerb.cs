namespace Grimbolt.Engine;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptVerb
{
    /// The desktop's left button: the primary mouse button and the first finger together.
    Down,
    Move,
    Up,
    /// A finger alone, by id.
    TouchBegin,
    TouchMove,
    TouchEnd,
    TouchCancel,
    /// The mouse button alone.
    MouseDown,
    MouseUp,
    Back,
    /// Characters typed on the keyboard.
    Type,
    /// An editing key, with Ctrl or Shift held or not.
    Key,
    /// The mouse wheel.
    Scroll,
}
