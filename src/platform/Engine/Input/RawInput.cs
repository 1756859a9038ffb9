using System.Numerics;

namespace Grimbolt.Engine;

/// What the host (window or script) saw this frame, before the engine works out phases. Reused every frame.
public sealed class RawInput
{
    public const int MaxFingers = 10;

    private readonly RawFinger[] fingers = new RawFinger[MaxFingers];

    public int FingerCount { get; private set; }

    /// Mouse state; HasMouse false means this host has no mouse (touches then drive the mouse).
    public bool HasMouse { get; set; }
    public Vector2 MousePosition { get; set; }
    public bool MouseButtonHeld { get; set; }

    /// A Shift key is held (a click with it adds to a selection).
    public bool ShiftHeld { get; set; }

    /// The back key (Escape on the desktop) went down this frame.
    public bool BackPressed { get; set; }

    /// Characters typed this frame, for text fields.
    public string TypedText { get; set; } = "";

    /// Mouse wheel movement this frame in notches; positive rolls away from the user (up the page).
    public float ScrollDelta { get; set; }

    private readonly List<KeyPress> keys = new();

    /// Editing keys pressed this frame, in order.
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
