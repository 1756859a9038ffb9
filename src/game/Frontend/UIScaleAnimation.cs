using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// The entrance of a pop-up: whenever its object is shown it grows from nothing to full size with
/// a small overshoot, after a short wait; whenever it is hidden it collapses at once. Screens only
/// show and hide their pop-ups, so carrying this component is all a pop-up needs.
public sealed class UIScaleAnimation : Behaviour
{
    /// The object that is scaled, shown and hidden; usually this component's own object.
    public GameObject? animatedObject;
    public float duration = 0.3f;

    /// Time the object waits at scale zero before it grows.
    public float startDelay = 0.2f;
    public Vector3 scaleTo = Vector3.One;

    /// Growth progress (0..1) to the fraction of scaleTo applied: up to 1.2 at 70 %, settling at 1.
    public AnimationCurve animationCurve = DefaultCurve();

    private bool warned;

    public static AnimationCurve DefaultCurve() => new(
        new Keyframe(0f, 0f, 0f, 1f),
        new Keyframe(0.7f, 1.2f, 1f, 1f),
        new Keyframe(1f, 1f, 1f, 0f));

    public void open() => init();

    public void close() => setDisable();

    /// Showing the object (at scene load too, when it starts active) runs the entrance.
    protected override void OnEnable() => init();

    /// Hiding or destroying the object collapses it.
    protected override void OnDisable() => setDisable();

    /// Restarts the pop-in from scale zero. When the animated object is this component's own, the
    /// activation below calls init once more, which restarts the same tween: still one pop-in.
    public void init()
    {
        if (!HasTarget()) return;
        var target = animatedObject!;
        target.Transform.LocalScale = Vector3.Zero;
        var tween = TweenScale.Begin(target, duration, scaleTo);
        tween.Duration = duration;
        tween.Delay = startDelay;
        tween.Curve = animationCurve;
        target.SetActive(true);
    }

    public void setDisable()
    {
        if (!HasTarget()) return;
        animatedObject!.Transform.LocalScale = Vector3.Zero;
        animatedObject.SetActive(false);
    }

    private bool HasTarget()
    {
        if (animatedObject != null && !animatedObject.IsDestroyed) return true;
        if (!warned)
        {
            warned = true;
            Log.Warning($"{Name}: UIScaleAnimation has no animated object; nothing pops in.");
        }
        return false;
    }
}
