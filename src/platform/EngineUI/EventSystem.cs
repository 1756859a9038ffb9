using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// The engine UI's pointer and selection, one per engine (made when its first canvas wakes; it
/// outlives scenes, their canvases do not). It is the engine UI's layer of the pointer routing:
/// a press on any raycast target of a canvas is the engine UI's, and the widget kit and the world
/// under it never see it. Each frame, in the pointer phase, it sends the events: enter and exit
/// as the pointer moves over elements, down, up and click for a press, begin-drag, drag and
/// end-drag once a press has moved pixelDragThreshold pixels, scroll for the wheel, and the
/// per-frame update to the selected element, which also gets the keyboard.
/// </summary>
public sealed class EventSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> chainScratch = new();
    private GameEngine? engine;
    private PointerEventData? pointer;
    private BaseEventData? selectionData;
    private GameObject? selected;
    private bool pressActive;
    private bool selectionGuard;
    private int cachedFrame = int.MinValue;
    private Vector2 cachedPoint;
    private GameObject? cachedHit;

    /// <summary>The event system of the engine running on this thread.</summary>
    public static EventSystem current => For(GameEngine.Current);

    public static EventSystem For(GameEngine engine)
    {
        var system = engine.Service<EventSystem>();
        if (system.engine == null) system.Attach(engine);
        return system;
    }

    /// <summary>Pixels a press must move before it drags.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>The element that gets the keyboard (a text field being edited), or null.</summary>
    public GameObject? currentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>The pointer as the last events saw it.</summary>
    public PointerEventData Pointer => pointer!;

    /// <summary>
    /// Whether the pointer is over an engine-UI element (or pressing one) and no layer above has it.
    /// </summary>
    public bool IsPointerOverGameObject() => engine?.Input.PointerOver(PointerLayer.EngineUI) == true;

    private void Attach(GameEngine owner)
    {
        engine = owner;
        pointer = new PointerEventData(this);
        selectionData = new BaseEventData(this);
        owner.Input.SetPointerLayer(PointerLayer.EngineUI, point => RaycastThisFrame(point) != null);
        owner.AddPointerService(Process);
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    /// <summary>
    /// The topmost raycast target of every canvas under the screen point, or null, as things stand now.
    /// </summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        canvases.RemoveAll(c => c.IsDestroyed);
        GameObject? best = null;
        var bestOrder = int.MinValue;
        // Canvases in drawing order: by sorting order, then as made; the last hit is the one on top.
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.isRootCanvas) continue;
            var order = canvas.DrawOrder;
            if (best != null && order < bestOrder) continue;
            var hit = UITree.Raycast(canvas, screenPoint, null);
            if (hit == null) continue;
            best = hit;
            bestOrder = order;
        }
        return best;
    }

    /// <summary>
    /// The routing's answer at the start of the frame, kept for the frame's events at the same point,
    /// so that the layer the press was given to and the element that gets it agree.
    /// </summary>
    private GameObject? RaycastThisFrame(Vector2 screenPoint)
    {
        var frame = engine?.Clock.FrameCount ?? 0;
        if (frame == cachedFrame && screenPoint == cachedPoint) return cachedHit is { IsDestroyed: false } ? cachedHit : null;
        cachedFrame = frame;
        cachedPoint = screenPoint;
        cachedHit = Raycast(screenPoint);
        return cachedHit;
    }

    /// <summary>
    /// Makes the object the selected one: the old one hears it is deselected, the new one that it is selected.
    /// </summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (selectionGuard)
        {
            Log.Warning($"Engine UI: selecting {target?.Name ?? "nothing"} while a selection is under way; ignored.");
            return;
        }
        if (target is { IsDestroyed: true }) target = null;
        if (target == currentSelectedGameObject) return;
        selectionGuard = true;
        try
        {
            var old = currentSelectedGameObject;
            selected = target;
            ExecuteEvents.Execute<IDeselectHandler, BaseEventData>(old, selectionData!, static (h, d) => h.OnDeselect(d));
            ExecuteEvents.Execute<ISelectHandler, BaseEventData>(target, selectionData!, static (h, d) => h.OnSelect(d));
        }
        finally
        {
            selectionGuard = false;
        }
    }

    internal void LayoutAll()
    {
        canvases.RemoveAll(c => c.IsDestroyed);
        foreach (var canvas in canvases.ToArray())
        {
            if (canvas.IsActiveAndEnabled && canvas.isRootCanvas) UITree.Layout(canvas);
        }
    }

    // ---- The frame's events ----

    private void Process()
    {
        var input = engine!.Input;
        var data = pointer!;
        ForgetEnded();
        var position = input.MousePosition;
        data.delta = position - data.position;
        data.position = position;
        data.scrollDelta = Vector2.Zero;
        var hit = input.PointerOver(PointerLayer.EngineUI) ? RaycastThisFrame(position) : null;
        data.pointerEnter = hit;
        UpdateHover(hit);

        if (input.MouseDownFor(PointerLayer.EngineUI)) BeginPress(hit);
        else if (pressActive && input.MouseHeldFor(PointerLayer.EngineUI)) ContinuePress();
        if (pressActive && !input.MouseHeldFor(PointerLayer.EngineUI)) EndPress(hit, released: input.MouseUpFor(PointerLayer.EngineUI));

        // A press that went down anywhere else (not under an overlay) ends the editing of a field.
        if (input.RawMouseDown && input.PointerOwner is PointerLayer.Widgets or PointerLayer.World) SetSelectedGameObject(null);

        var wheel = input.ScrollDeltaFor(PointerLayer.EngineUI);
        if (wheel != 0f && hit != null)
        {
            data.scrollDelta = new Vector2(0f, wheel);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(hit, data, static (h, d) => h.OnScroll(d));
        }

        if (currentSelectedGameObject is { } focus)
            ExecuteEvents.Execute<IUpdateSelectedHandler, BaseEventData>(focus, selectionData!, static (h, d) => h.OnUpdateSelected(d));
    }

    private void BeginPress(GameObject? hit)
    {
        var data = pointer!;
        pressActive = true;
        data.pressPosition = data.position;
        data.rawPointerPress = hit;
        data.eligibleForClick = true;
        data.dragging = false;
        // Pressing anything but the selected element (or its parts) takes the selection away first.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(hit) != currentSelectedGameObject) SetSelectedGameObject(null);
        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, data, static (h, d) => h.OnPointerDown(d));
        data.pointerPress = press ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
    }

    private void ContinuePress()
    {
        var data = pointer!;
        if (data.pointerDrag is not { } drag) return;
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= pixelDragThreshold)
        {
            data.dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnBeginDrag(d));
            // Dragging something else than what was pressed (a list under its entry) cancels the press.
            if (data.pointerPress != null && data.pointerPress != drag)
            {
                ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.pointerPress = null;
                data.rawPointerPress = null;
                data.eligibleForClick = false;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private void EndPress(GameObject? hit, bool released)
    {
        var data = pointer!;
        pressActive = false;
        var press = data.pointerPress;
        ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
        if (released && press != null && data.eligibleForClick && ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) == press)
            ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerClick(d));
        if (data.dragging && data.pointerDrag != null)
            ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    /// <summary>Exits go to the elements the pointer left, deepest first, then enters to those it came over.</summary>
    private void UpdateHover(GameObject? hit)
    {
        chainScratch.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) chainScratch.Add(t.GameObject);
        for (var i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (!chainScratch.Contains(old) && !old.IsDestroyed)
                ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(old, pointer!, static (h, d) => h.OnPointerExit(d));
        }
        for (var i = 0; i < chainScratch.Count; i++)
        {
            var now = chainScratch[i];
            if (!hovered.Contains(now))
                ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(now, pointer!, static (h, d) => h.OnPointerEnter(d));
        }
        hovered.Clear();
        hovered.AddRange(chainScratch);
    }

    /// <summary>
    /// Objects that ended (or were switched off) drop out of the pointer's and the selection's hands.
    /// </summary>
    private void ForgetEnded()
    {
        var data = pointer!;
        if (data.pointerPress is { } press && Gone(press)) data.pointerPress = null;
        if (data.pointerDrag is { } drag && Gone(drag))
        {
            data.pointerDrag = null;
            data.dragging = false;
        }
        if (data.rawPointerPress is { } raw && Gone(raw)) data.rawPointerPress = null;
        hovered.RemoveAll(g => g.IsDestroyed);
        if (selected is { IsDestroyed: true }) selected = null;
        else if (selected is { ActiveInHierarchy: false }) SetSelectedGameObject(null);
    }

    private static bool Gone(GameObject go) => go.IsDestroyed || !go.ActiveInHierarchy;
}
