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

    public int TouchCount { get; private set; }
    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld { get; private set; }
    public bool MouseDown { get; private set; }
    public bool MouseUp { get; private set; }
    public bool BackPressed { get; private set; }
    public string TypedText { get; private set; } = "";

    /// When set (the default), the first finger also acts as the mouse on hosts without one.
    public bool SimulateMouseWithTouches { get; set; } = true;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Only {TouchCount} touches this frame.");
        return touches[index];
    }

    internal void BeginFrame(RawInput raw)
    {
        Array.Copy(touches, previous, TouchCount);
        previousCount = TouchCount;
        TouchCount = 0;

        // Fingers still down keep their order; lifted ones report Ended once; new ones follow as Began.
        for (var p = 0; p < previousCount; p++)
        {
            var old = previous[p];
            if (old.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var index = FindRaw(raw, old.FingerId);
            if (index < 0)
            {
                touches[TouchCount++] = old with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero };
                continue;
            }
            var f = raw.Finger(index);
            var delta = f.Position - old.Position;
            var phase = f.Canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[TouchCount++] = new Touch(f.Id, f.Position, delta, phase);
        }
        for (var i = 0; i < raw.FingerCount; i++)
        {
            var f = raw.Finger(i);
            if (WasDown(f.Id) || TouchCount == touches.Length) continue;
            touches[TouchCount++] = new Touch(f.Id, f.Position, Vector2.Zero, f.Canceled ? TouchPhase.Canceled : TouchPhase.Began);
        }

        var held = raw.MouseButtonHeld;
        var position = raw.MousePosition;
        if (!raw.HasMouse && SimulateMouseWithTouches && TouchCount > 0)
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
        MouseDown = held && !mouseWasHeld;
        MouseUp = !held && mouseWasHeld;
        MouseHeld = held;
        mouseWasHeld = held;
        BackPressed = raw.BackPressed;
        TypedText = raw.TypedText;
    }

    private bool WasDown(int id)
    {
        for (var i = 0; i < TouchCount; i++)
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
