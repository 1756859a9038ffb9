using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Sits on a scroll view's content and brings one of its children to the middle of the view with
/// the scroll view's spring (about 0.3 s across a screen) — pages of the level map snap into place.
/// </summary>
public sealed class UICenterOnChild : Behaviour
{
    private UIScrollView? scrollView;

    /// <summary>
    /// After a drag ends, centre the child nearest the middle (counting where the glide would carry it).
    /// </summary>
    public bool CenterAfterDrag { get; set; } = true;

    /// <summary>Called with the child being centred, when the centring starts.</summary>
    public Action<GameObject>? OnCenter { get; set; }

    /// <summary>Called once the content has arrived.</summary>
    public Action<GameObject>? OnArrived { get; set; }

    public GameObject? CenteredObject { get; private set; }

    public UIScrollView? ScrollView => scrollView is { IsDestroyed: false } ? scrollView : scrollView = GameObject.GetComponentInParent<UIScrollView>();

    protected internal override void OnEnable()
    {
        if (ScrollView != null) ScrollView.DragFinished += DragFinished;
        else Log.Warning($"{Name}: UICenterOnChild has no UIScrollView above it and will not centre anything.");
    }

    protected internal override void OnDisable()
    {
        if (scrollView != null) scrollView.DragFinished -= DragFinished;
    }

    /// <summary>Springs (or with instant, jumps) the content so the child sits at the view's centre.</summary>
    public void CenterOn(Transform child, bool instant = false)
    {
        var view = ScrollView;
        if (view == null) return;
        var offset = view.OnAxis(view.ViewRect.Center - view.ToLocal(child.Position));
        CenteredObject = child.GameObject;
        Notify(OnCenter, child.GameObject, "centre");
        if (instant)
        {
            view.JumpBy(offset);
            Notify(OnArrived, child.GameObject, "arrival");
        }
        else
        {
            view.SpringBy(offset, () => Notify(OnArrived, child.GameObject, "arrival"));
        }
    }

    /// <summary>Centres the active child nearest the view's middle, allowing for the glide in progress.</summary>
    public void CenterOnNearest()
    {
        var view = ScrollView;
        if (view == null) return;
        var glide = view.MomentumDamping > 0f ? view.Velocity / view.MomentumDamping : Vector2.Zero;
        var middle = view.ViewRect.Center;
        Transform? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            var distance = view.OnAxis(view.ToLocal(child.Position) + glide - middle).Length();
            if (distance < best)
            {
                best = distance;
                nearest = child;
            }
        }
        if (nearest != null) CenterOn(nearest);
    }

    private void DragFinished()
    {
        if (CenterAfterDrag) CenterOnNearest();
    }

    private void Notify(Action<GameObject>? handler, GameObject child, string what)
    {
        try
        {
            handler?.Invoke(child);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Centre-on-child {what} handler of {Name}");
        }
    }
}
