using System.Numerics;

namespace Grimbolt.Engine;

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
}

/// One scripted input at a frame. Points are world units unless InScreenPixels.
/// Without a point (HasPoint false) a release or move keeps the last position.
public readonly record struct InputScriptEvent(int Frame, InputScriptVerb Verb, Vector2 Point, bool InScreenPixels = false, int Finger = 0, bool HasPoint = true);
