using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// The scene's pointer dispatcher for widgets. Nobody places it: the first button or scroll view to
/// wake in a scene asks For(engine), which makes one object named "UIInputRouter" at the scene's top;
/// it ends with the scene like everything else, and the next scene makes its own.
/// Each Update it reads the primary pointer: a press picks the topmost button under it (highest
/// depth, then the latest created), a release over that same button clicks it, and a press inside
/// a scroll view that moves past the scroll view's threshold becomes a drag and cancels the press.
/// The widget kit is one layer of the pointer's routing: a press on a button or inside a scroll
/// view is the kit's alone (the world under it never sees it), and the router only sees presses
/// that no engine-UI window above took.
/// </summary>
public sealed class UIInputRouter : Behaviour
{
    private readonly List<UIButton> buttons = new();
    private readonly List<UIScrollView> scrollViews = new();
    private bool pressActive;
    private Vector2 pressStart;
    private Vector2 lastPosition;
    private UIScrollView? scroll;

    /// <summary>The button held down by the current press, if it still counts as a press.</summary>
    public UIButton? Pressed { get; private set; }

    /// <summary>The button under the pointer while nothing is pressed.</summary>
    public UIButton? Hovered { get; private set; }

    /// <summary>The scroll view the current press is dragging, once it moved past the threshold.</summary>
    public UIScrollView? Dragging { get; private set; }

    /// <summary>The router of the engine's running scene, made if the scene has none yet.</summary>
    public static UIInputRouter For(GameEngine engine)
    {
        var slot = engine.Service<RouterSlot>();
        if (slot.Router is { IsDestroyed: false } router) return router;
        if (!slot.Routed)
        {
            slot.Routed = true;
            engine.Input.SetPointerLayer(PointerLayer.Widgets, point => slot.Router is { IsDestroyed: false } r && r.Catches(point));
        }
        var go = new GameObject(engine, "UIInputRouter");
        slot.Router = go.AddComponent<UIInputRouter>();
        return slot.Router;
    }

    internal void Register(UIButton button) => buttons.Add(button);
    internal void Register(UIScrollView view) => scrollViews.Add(view);

    /// <summary>The button a press at this screen point would pick, or null.</summary>
    public UIButton? ButtonAt(Vector2 screenPoint)
    {
        UIButton? best = null;
        var bestDepth = 0;
        var removed = false;
        foreach (var button in buttons)
        {
            if (button.IsDestroyed)
            {
                removed = true;
                continue;
            }
            if (!button.HitTest(screenPoint)) continue;
            var depth = button.Depth;
            if (best == null || depth > bestDepth || (depth == bestDepth && button.GameObject.CreationIndex > best.GameObject.CreationIndex))
            {
                best = button;
                bestDepth = depth;
            }
        }
        if (removed) buttons.RemoveAll(b => b.IsDestroyed);
        return best;
    }

    /// <summary>
    /// Whether a press at the screen point would be the kit's: a button or a scroll view catches it.
    /// </summary>
    public bool Catches(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled) return false;
        return ButtonAt(screenPoint) != null || ScrollViewAt(screenPoint, null) != null;
    }

    protected internal override void Update()
    {
        var input = GameObject.Engine.Input;
        var position = input.MousePosition;
        var held = input.MouseHeldFor(PointerLayer.Widgets);
        if (input.MouseDownFor(PointerLayer.Widgets)) BeginPress(position);
        else if (pressActive && held) ContinuePress(position);
        if (pressActive && !held) EndPress(position);
        UpdateHover(position, input.PointerOver(PointerLayer.Widgets));
    }

    private void BeginPress(Vector2 position)
    {
        pressActive = true;
        pressStart = lastPosition = position;
        Pressed = ButtonAt(position);
        if (Pressed is { Armed: false }) Pressed = null;
        scroll = ScrollViewAt(position, Pressed);
        scroll?.Grab();
        if (Pressed == null) return;
        Pressed.SetHovered(true);
        Pressed.SetPressed(true);
    }

    private void ContinuePress(Vector2 position)
    {
        if (scroll is { IsDestroyed: true }) scroll = Dragging = null;
        if (scroll != null && Dragging == null && Vector2.Distance(position, pressStart) >= scroll.DragThreshold)
        {
            Dragging = scroll;
            Pressed?.SetPressed(false);
            Pressed?.SetHovered(false);
            Pressed = null;
        }
        if (Dragging != null)
        {
            Dragging.DragBy(position - lastPosition);
            lastPosition = position;
        }
    }

    private void EndPress(Vector2 position)
    {
        var button = Pressed;
        var view = Dragging ?? scroll;
        var dragged = Dragging != null;
        pressActive = false;
        Pressed = null;
        Dragging = null;
        scroll = null;

        if (view is { IsDestroyed: false }) view.Release(dragged);
        if (button == null || button.IsDestroyed) return;
        var over = ButtonAt(position) == button;
        button.SetPressed(false);
        if (over) button.Click();
    }

    private void UpdateHover(Vector2 position, bool pointerOverKit)
    {
        var hovered = !pointerOverKit ? null
            : pressActive ? (Pressed != null && ButtonAt(position) == Pressed ? Pressed : null)
            : ButtonAt(position);
        if (hovered == Hovered)
        {
            hovered?.SetHovered(true);
            return;
        }
        if (Hovered is { IsDestroyed: false }) Hovered.SetHovered(false);
        Hovered = hovered;
        Hovered?.SetHovered(true);
    }

    private UIScrollView? ScrollViewAt(Vector2 position, UIButton? pressed)
    {
        for (var i = scrollViews.Count - 1; i >= 0; i--)
        {
            var view = scrollViews[i];
            if (view.IsDestroyed)
            {
                scrollViews.RemoveAt(i);
                continue;
            }
            if (!view.IsActiveAndEnabled || !view.CatchesPress(position)) continue;
            // A button above the scroll view but not part of it keeps its press to itself.
            if (pressed != null && !pressed.Transform.IsChildOf(view.Transform)) continue;
            return view;
        }
        return null;
    }
}
