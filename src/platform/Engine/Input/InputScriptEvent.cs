using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// One scripted input at a frame. Points are world units unless InScreenPixels.
/// Without a point (HasPoint false) a release or move keeps the last position.
/// Type carries its Text, Key its key press, Scroll its wheel notches (and a point to move to, if any).
/// </summary>
public readonly record struct InputScriptEvent(int Frame, InputScriptVerb Verb, Vector2 Point, bool InScreenPixels = false, int Finger = 0, bool HasPoint = true,
    string? Text = null, KeyPress Key = default, float Scroll = 0f);
