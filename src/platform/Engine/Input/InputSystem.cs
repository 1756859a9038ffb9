using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// Turns the host's raw input into the frame's touches with phases and the primary mouse button's
/// down, held and up, the way the game reads them, and routes the pointer through its layers: a
/// shown full-screen overlay (Blocked), then the engine UI, then the widget kit, then the world. A
/// press belongs to the topmost layer that has something under it where it went down, until it is
/// released; every other layer reads that press as idle. Between presses the pointer hovers over
/// the topmost such layer. The Input facade, which the world reads, gets only the world's share.
/// </summary>
public sealed class InputSystem
{
    private static readonly KeyPress[] NoKeys = [];

    private readonly Touch[] touches = new Touch[RawInput.MaxFingers];
    private readonly PointerLayer[] touchLayers = new PointerLayer[RawInput.MaxFingers];
    private readonly Touch[] previous = new Touch[RawInput.MaxFingers];
    private readonly PointerLayer[] previousLayers = new PointerLayer[RawInput.MaxFingers];
    private readonly Touch[] worldTouches = new Touch[RawInput.MaxFingers];
    private readonly List<KeyPress> keys = new();
    private readonly Func<Vector2, bool>?[] catchers = new Func<Vector2, bool>?[(int)PointerLayer.Overlay];
    private int previousCount;
    private int worldTouchCount;
    private bool mouseWasHeld;
    private PointerLayer pointerLayer = PointerLayer.World;

    private bool blocked;
    private bool unblockOnceLetGo;

    /// <summary>
    /// While set, touches, the mouse button, the keyboard and the back key read as idle to every
    /// layer below the full-screen overlay (a shown ad), so nothing under it reacts; the overlay
    /// itself reads the Raw values.
    /// </summary>
    public bool Blocked
    {
        get => blocked;
        set
        {
            blocked = value;
            unblockOnceLetGo = false;
        }
    }

    /// <summary>
    /// Lifts the block at the start of the first frame in which no press that began under it goes on,
    /// so the press that closed the layer (or its release) never reaches what lay beneath.
    /// </summary>
    public void UnblockOnceLetGo()
    {
        if (blocked) unblockOnceLetGo = true;
    }

    /// <summary>
    /// The layer the primary pointer belongs to now: the overlay while Blocked, else the layer that
    /// took the current press (through its release frame), else the topmost layer under the pointer.
    /// </summary>
    public PointerLayer PointerOwner => blocked ? PointerLayer.Overlay : pointerLayer;

    /// <summary>
    /// Lets a layer claim the pointer: the test answers whether the layer has something at a
    /// screen point that takes presses. Only the engine UI and the widget kit are asked; null removes it.
    /// </summary>
    public void SetPointerLayer(PointerLayer layer, Func<Vector2, bool>? catches)
    {
        if (layer is not (PointerLayer.EngineUI or PointerLayer.Widgets))
            throw new ArgumentOutOfRangeException(nameof(layer), $"Only the engine UI and the widget kit claim the pointer by a test, not {layer}.");
        catchers[(int)layer] = catches;
    }

    /// <summary>The topmost layer below the overlay that has something taking presses at the screen point.</summary>
    public PointerLayer LayerAt(Vector2 screenPoint)
    {
        if (Catches(PointerLayer.EngineUI, screenPoint)) return PointerLayer.EngineUI;
        if (Catches(PointerLayer.Widgets, screenPoint)) return PointerLayer.Widgets;
        return PointerLayer.World;
    }

    // What one layer sees of the primary pointer: the press only if the press is its own.
    public bool MouseDownFor(PointerLayer layer) => RawMouseDown && PointerOwner == layer;
    public bool MouseHeldFor(PointerLayer layer) => RawMouseHeld && PointerOwner == layer;
    public bool MouseUpFor(PointerLayer layer) => RawMouseUp && PointerOwner == layer;

    /// <summary>
    /// Whether the pointer is over (or pressing on) something of this layer and no layer above has it.
    /// </summary>
    public bool PointerOver(PointerLayer layer) => PointerOwner == layer;

    /// <summary>The wheel's notches this frame for the layer under the pointer; 0 for every other layer.</summary>
    public float ScrollDeltaFor(PointerLayer layer) => PointerOwner == layer ? RawScrollDelta : 0f;

    public int TouchCount => Blocked ? 0 : worldTouchCount;
    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld => MouseHeldFor(PointerLayer.World);
    public bool MouseDown => MouseDownFor(PointerLayer.World);
    public bool MouseUp => MouseUpFor(PointerLayer.World);
    public bool BackPressed => !Blocked && RawBackPressed;

    /// <summary>A Shift key is held this frame.</summary>
    public bool ShiftHeld { get; private set; }

    /// <summary>Characters typed this frame (NFC), for text fields; nothing while Blocked.</summary>
    public string TypedText => Blocked ? "" : RawTypedText;

    /// <summary>Editing keys pressed this frame, in order; none while Blocked.</summary>
    public IReadOnlyList<KeyPress> Keys => Blocked ? NoKeys : keys;

    internal int RawTouchCount { get; private set; }
    internal bool RawMouseHeld { get; private set; }
    internal bool RawMouseDown { get; private set; }
    internal bool RawMouseUp { get; private set; }
    internal bool RawBackPressed { get; private set; }
    internal float RawScrollDelta { get; private set; }
    internal string RawTypedText { get; private set; } = "";

    /// <summary>When set (the default), the first finger also acts as the mouse on hosts without one.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    /// <summary>The world's touches: fingers that went down where no layer above the world took them.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Only {TouchCount} touches this frame.");
        return worldTouches[index];
    }

    internal void BeginFrame(RawInput raw)
    {
        ReadTouches(raw);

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
        // A press keeps the layer it went down on through its release; between presses the pointer hovers.
        if (RawMouseDown || !(RawMouseHeld || RawMouseUp)) pointerLayer = LayerAt(position);

        RawBackPressed = raw.BackPressed;
        ShiftHeld = raw.ShiftHeld;
        RawTypedText = raw.TypedText;
        RawScrollDelta = raw.ScrollDelta;
        keys.Clear();
        for (var i = 0; i < raw.Keys.Count; i++) keys.Add(raw.Keys[i]);
        if (unblockOnceLetGo && !PressCarriedOver()) Blocked = false;
    }

    // Fingers still down keep their order and their layer; lifted ones report Ended once; new ones
    // follow as Began, each taken by the layer under it.
    private void ReadTouches(RawInput raw)
    {
        Array.Copy(touches, previous, RawTouchCount);
        Array.Copy(touchLayers, previousLayers, RawTouchCount);
        previousCount = RawTouchCount;
        RawTouchCount = 0;

        for (var p = 0; p < previousCount; p++)
        {
            var old = previous[p];
            if (old.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            touchLayers[RawTouchCount] = previousLayers[p];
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
            touchLayers[RawTouchCount] = LayerAt(f.Position);
            touches[RawTouchCount++] = new Touch(f.Id, f.Position, Vector2.Zero, f.Canceled ? TouchPhase.Canceled : TouchPhase.Began);
        }

        worldTouchCount = 0;
        for (var i = 0; i < RawTouchCount; i++)
        {
            if (touchLayers[i] == PointerLayer.World) worldTouches[worldTouchCount++] = touches[i];
        }
    }

    private bool Catches(PointerLayer layer, Vector2 point)
    {
        var test = catchers[(int)layer];
        if (test == null) return false;
        try
        {
            return test(point);
        }
        catch (Exception e)
        {
            // A broken layer must not swallow the pointer for the layers below it.
            Log.Exception(e, $"Pointer test of the {layer} layer");
            return false;
        }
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
