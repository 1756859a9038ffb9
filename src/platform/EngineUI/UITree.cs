/*
 * Recurses through a canvas's RectTransforms for three jobs: drawing, finding the object under a
 * point, and running layout controllers. Drawing and raycasting hand the parent's rect, the matrix
 * to screen and the mask clip down as arguments, so no result is stored on the nodes. Both take
 * children in the same order, so of two overlapping graphics the one drawn later also wins the
 * raycast. Layout changes the rects the other two read, so it has to run before them to show in
 * the same frame.
 */
using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// Walks a canvas's tree top-down, working out each element's area from its parent's on the way,
/// so a frame's layout, drawing and hit test each cost one pass. Inactive objects and objects
/// without a RectTransform end their branch.
/// </summary>
internal static class UITree
{
    public static void Draw(Canvas canvas, DrawList list)
    {
        // Each node overwrites the list's clip, so the caller's is put back even when the walk
        // throws.
        var previous = list.CurrentClip;
        try
        {
            DrawNode(canvas.rectTransform, ScreenArea(canvas), Matrix3x2.CreateScale(canvas.scaleFactor), null, list, canvas.DrawOrder);
        }
        finally
        {
            list.CurrentClip = previous;
        }
    }

    /// <summary>
    /// The topmost raycast target under the screen point, or null; `best` keeps a hit from an earlier canvas.
    /// </summary>
    public static GameObject? Raycast(Canvas canvas, Vector2 point, GameObject? best)
    {
        // A hit in this canvas replaces best, so canvases have to be passed from back to front.
        return RaycastNode(canvas.rectTransform, ScreenArea(canvas), Matrix3x2.CreateScale(canvas.scaleFactor), null, point, best);
    }

    /// <summary>Runs the layout controllers, children before their parents.</summary>
    public static void Layout(Canvas canvas) => LayoutNode(canvas.rectTransform);

    private static Rect ScreenArea(Canvas canvas) => new(0f, 0f, canvas.size.X, canvas.size.Y);

    private static void DrawNode(RectTransform node, Rect parentRect, Matrix3x2 parentToScreen, Rect? clip, DrawList list, int order)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        var rect = node.RectIn(parentRect);
        // Matrices apply left to right: own units to the parent's, then to the screen. With a
        // plain offset of 10 under a scale of 2, point 1 lands at 22; swapped, it would land at
        // 12.
        var toScreen = node.ToParent(parentRect) * parentToScreen;
        var context = new UIDrawContext(list, order, rect.Transformed(toScreen), toScreen, clip);
        list.CurrentClip = clip?.ToClip() ?? Vector4.Zero;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) DrawGraphic(graphic, context);
        }
        // Runs after the node's own graphics, so what a hook adds here lies over them and under
        // the children.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawHook hook and Behaviour { IsActiveAndEnabled: true }) RunHook(hook, context, before: true);
        }
        var childClip = ChildClip(go, context.ScreenRect, clip);
        // A null clip means unmasked and goes on; an empty one skips the children, but the
        // AfterChildren hooks below still run.
        if (childClip is not { isEmpty: true })
        {
            var t = node.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.GetComponent<RectTransform>() is { } child) DrawNode(child, rect, toScreen, childClip, list, order);
            }
        }
        // The children have left their own clips in the list, so this node's is set again before
        // its last hooks.
        list.CurrentClip = clip?.ToClip() ?? Vector4.Zero;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawHook hook and Behaviour { IsActiveAndEnabled: true }) RunHook(hook, context, before: false);
        }
    }

    private static GameObject? RaycastNode(RectTransform node, Rect parentRect, Matrix3x2 parentToScreen, Rect? clip, Vector2 point, GameObject? best)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return best;
        var rect = node.RectIn(parentRect);
        var toScreen = node.ToParent(parentRect) * parentToScreen;
        var screen = rect.Transformed(toScreen);
        // Only masks above the node count here; its own mask narrows the clip for its children
        // alone.
        if (clip is not { } c || c.Contains(point))
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true, raycastTarget: true } && screen.Contains(point))
                {
                    // One hit is enough for this object; a child hit further down still replaces
                    // it.
                    best = go;
                    break;
                }
            }
        }
        var childClip = ChildClip(go, screen, clip);
        if (childClip is { isEmpty: true }) return best;
        var t = node.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<RectTransform>() is { } child) best = RaycastNode(child, rect, toScreen, childClip, point, best);
        }
        return best;
    }

    private static void LayoutNode(RectTransform node)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        var t = node.Transform;
        // Children go first because a parent's controller may read sizes theirs have just set, as
        // VerticalLayoutGroup does with heights.
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<RectTransform>() is { } child) LayoutNode(child);
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutController layout || components[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
            try
            {
                layout.ApplyLayout();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{layout.GetType().Name} layout on {go.Name}");
            }
        }
    }

    /// <summary>
    /// Nested masks intersect: an outer clip from x 0 to 100 and a mask from 60 to 160 leave 60 to
    /// 100. Without an enabled mask the clip passes through unchanged.
    /// </summary>
    private static Rect? ChildClip(GameObject go, Rect screen, Rect? clip)
    {
        if (go.GetComponent<RectMask2D>() is not { IsActiveAndEnabled: true }) return clip;
        return clip is { } outer ? outer.Intersect(screen) : screen;
    }

    // A failing element is logged and skipped; the rest of the tree still draws.
    private static void DrawGraphic(Graphic graphic, in UIDrawContext context)
    {
        try
        {
            graphic.Draw(context);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{graphic.GetType().Name}.Draw on {graphic.Name}");
        }
    }

    private static void RunHook(IDrawHook hook, in UIDrawContext context, bool before)
    {
        try
        {
            if (before) hook.BeforeChildren(context);
            else hook.AfterChildren(context);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{hook.GetType().Name} drawing");
        }
    }
}
