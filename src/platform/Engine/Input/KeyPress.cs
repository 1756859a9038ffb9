namespace Grimbolt.Engine;

/// <summary>
/// A key that went down this frame (or repeated while held), with the modifiers held at the time.
/// Text fields read these for editing; typed characters come separately as text.
/// </summary>
public readonly record struct KeyPress(KeyCode Key, bool Control = false, bool Shift = false);
