using System.Numerics;

namespace Grimbolt.Engine;

/// Turns the host's raw input into the frame's touches with phases and the primary mouse button's
/// down, held and up, the way the game reads them.
public sealed class InputSystem
{
    private readonly Touch[] touches = new Touch[RawInput.MaxFingers];
    private readonly Touch[] previous = new Touch[RawInput.MaxFingers];
    private int previousCount;
    private bool mouseWasHeld;

    private bool blocked;
    private bool unblockOnceLetGo;

    /// While set, touches, the mouse button and the back key read as idle, so nothing under a
    /// full-screen layer (a shown ad) reacts; the layer itself reads the Raw values.
    public bool Blocked
    {
        get => blocked;
        set
        {
            blocked = value;
            unblockOnceLetGo = false;
        }
    }

    /// Lifts the block at the start of the first frame in which no press that began under it goes on,
    /// so the press that closed the layer (or its release) never reaches what lay beneath.
    public void UnblockOnceLetGo()
    {
        if (blocked) unblockOnceLetGo = true;
    }

    public int TouchCount => Blocked ? 0 : RawTouchCount;
    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld => !Blocked && RawMouseHeld;
    public bool MouseDown => !Blocked && RawMouseDown;
    public bool MouseUp => !Blocked && RawMouseUp;
    public bool BackPressed => !Blocked && RawBackPressed;
    public string TypedText { get; private set; } = "";

    internal int RawTouchCount { get; private set; }
    internal bool RawMouseHeld { get; private set; }
    internal bool RawMouseDown { get; private set; }
    internal bool RawMouseUp { get; private set; }
    internal bool RawBackPressed { get; private set; }

    /// When set (the default), the first finger also acts as the mouse on hosts without one.
    public bool SimulateMouseWithTouches { get; set; } = true;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Only {TouchCount} touches this frame.");
        return touches[index];
    }

    internal void BeginFrame(RawInput raw)
    {
        Array.Copy(touches, previous, RawTouchCount);
        previousCount = RawTouchCount;
        RawTouchCount = 0;

        // Fingers still down keep their order; lifted ones report Ended once; new ones follow as Began.
        for (var p = 0; p < previousCount; p++)
        {
            var old = previous[p];
            if (old.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var index = FindRaw(raw, old.FingerId);
            if (index < 0)
            {
                touches[RawTouchCount++] = old with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero };
                continue;
            }
            var f = raw.Finger(index);
            var delta = f.Position - old.Position;
            var phase = f.Canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[RawTouchCount++] = new Touch(f.Id, f.Position, delta, phase);
        }
        for (var i = 0; i < raw.FingerCount; i++)
        {
            var f = raw.Finger(i);
            if (WasDown(f.Id) || RawTouchCount == touches.Length) continue;
            touches[RawTouchCount++] = new Touch(f.Id, f.Position, Vector2.Zero, f.Canceled ? TouchPhase.Canceled : TouchPhase.Began);
        }

        var held = raw.MouseButtonHeld;
        var position = raw.MousePosition;
        if (!raw.HasMouse && SimulateMouseWithTouches && RawTouchCount > 0)
        {
            var first = touches[0];
            held = first.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            position = first.Position;
        }
        else if (!raw.HasMouse)
        {
            position = MousePosition;
        }
        MousePosition = position;
        RawMouseDown = held && !mouseWasHeld;
        RawMouseUp = !held && mouseWasHeld;
        RawMouseHeld = held;
        mouseWasHeld = held;
        RawBackPressed = raw.BackPressed;
        TypedText = raw.TypedText;
        if (unblockOnceLetGo && !PressCarriedOver()) Blocked = false;
    }

    private bool PressCarriedOver()
    {
        if (RawMouseUp || (RawMouseHeld && !RawMouseDown)) return true;
        for (var i = 0; i < RawTouchCount; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) return true;
        }
        return false;
    }

    private bool WasDown(int id)
    {
        for (var i = 0; i < RawTouchCount; i++)
        {
            if (touches[i].FingerId == id) return true;
        }
        return false;
    }

    private static int FindRaw(RawInput raw, int id)
    {
        for (var i = 0; i < raw.FingerCount; i++)
        {
            if (raw.Finger(i).Id == id) return i;
        }
        return -1;
    }
}
