using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// What the host (window or script) saw this frame, before the engine works out phases. Reused every frame.
/// </summary>
public sealed class RawInput
{
    public const int MaxFingers = 10;

    private readonly RawFinger[] fingers = new RawFinger[MaxFingers];

    public int FingerCount { get; private set; }

    /// <summary>Mouse state; HasMouse false means this host has no mouse (touches then drive the mouse).</summary>
    public bool HasMouse { get; set; }
    public Vector2 MousePosition { get; set; }
    public bool MouseButtonHeld { get; set; }

    /// <summary>A Shift key is held (a click with it adds to a selection).</summary>
    public bool ShiftHeld { get; set; }

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Mouse wheel movement this frame in notches; positive rolls away from the user (up the page).</summary>
    public float ScrollDelta { get; set; }

    private readonly List<KeyPress> keys = new();

    /// <summary>Editing keys pressed this frame, in order.</summary>
    public IReadOnlyList<KeyPress> Keys => keys;

    public void AddKey(KeyPress key) => keys.Add(key);

    public RawFinger Finger(int index) => fingers[index];

    public void AddFinger(int id, Vector2 position, bool canceled = false)
    {
        if (FingerCount == MaxFingers) return;
        fingers[FingerCount++] = new RawFinger(id, position, canceled);
    }

    public void Clear()
    {
        FingerCount = 0;
        HasMouse = false;
        MouseButtonHeld = false;
        BackPressed = false;
        ShiftHeld = false;
        TypedText = "";
        ScrollDelta = 0f;
        keys.Clear();
    }
}
