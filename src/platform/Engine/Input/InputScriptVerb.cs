namespace Grimbolt.Engine;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptVerb
{
    /// <summary>The desktop's left button: the primary mouse button and the first finger together.</summary>
    Down,
    Move,
    Up,
    /// <summary>A finger alone, by id.</summary>
    TouchBegin,
    TouchMove,
    TouchEnd,
    TouchCancel,
    /// <summary>The mouse button alone.</summary>
    MouseDown,
    MouseUp,
    Back,
    /// <summary>Characters typed on the keyboard.</summary>
    Type,
    /// <summary>An editing key, with Ctrl or Shift held or not.</summary>
    Key,
    /// <summary>The mouse wheel.</summary>
    Scroll,
}
