using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Animates one value of its object from From to To while enabled. Factor runs 0→1 over Duration
/// (after Delay), shaped by Curve. When a tween starts — on enable, and on ResetToBeginning — it
/// applies the value at its current factor at once, so a pop-in that starts at scale 0 stays hidden
/// while it waits out its delay; during the delay nothing else is applied. A Once tween that reaches
/// its end disables itself and then runs OnFinished, so a handler may play it again.
/// </summary>
public abstract class UITweener : Behaviour
{
    private float factor;
    private bool forward = true;
    private bool started;
    private float delayLeft;

    public float Duration { get; set; } = 1f;

    /// <summary>Seconds to wait after starting before the value moves.</summary>
    public float Delay { get; set; }

    /// <summary>Maps the factor (0..1) to the blend between From and To.</summary>
    public AnimationCurve Curve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Menus run while the game is paused, so by default tweens follow unscaled time.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Handlers run in order when a Once tween ends.</summary>
    public List<Action> OnFinished { get; } = new();

    /// <summary>Progress 0..1 from From to To.</summary>
    public float Factor
    {
        get => factor;
        set => factor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Back to the start of the current direction (factor 0 forward, 1 reverse), the value applied
    /// at once, the delay armed again.
    /// </summary>
    public void ResetToBeginning()
    {
        started = false;
        factor = forward ? 0f : 1f;
        Sample(factor);
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Enables the tween and plays it from its current factor in the given direction.</summary>
    public void Play(bool forwards)
    {
        forward = forwards;
        Enabled = true;
    }

    /// <summary>Applies the value at a factor without changing the tween's state.</summary>
    public void Sample(float at) => Apply(Curve.Evaluate(Math.Clamp(at, 0f, 1f)));

    /// <summary>Applies the blend between From (0) and To (1); the curve may overshoot either.</summary>
    protected abstract void Apply(float blend);

    /// <summary>
    /// The tween of that type on the object (added if missing), set to play once over duration;
    /// the caller sets From and To, then calls Restart.
    /// </summary>
    protected static T Begin<T>(GameObject go, float duration) where T : UITweener, new()
    {
        var tween = go.GetComponent<T>() ?? go.AddComponent<T>();
        tween.Duration = duration;
        tween.Delay = 0f;
        tween.Style = TweenStyle.Once;
        tween.forward = true;
        tween.Enabled = true;
        return tween;
    }

    /// <summary>From the beginning, forwards; a zero duration lands on To at once and finishes.</summary>
    protected void Restart()
    {
        forward = true;
        ResetToBeginning();
        if (Duration > 0f) return;
        factor = 1f;
        Sample(1f);
        Finish();
    }

    protected internal override void OnEnable()
    {
        started = false;
        Sample(factor);
    }

    protected internal override void Update()
    {
        var dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (!started)
        {
            // The first frame after a start also picks up From/To set after the component woke.
            started = true;
            delayLeft = Delay;
            Sample(factor);
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // The part of this frame after the delay still counts.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        Advance(dt);
    }

    private void Advance(float dt)
    {
        var step = Duration > 0f ? dt / Duration : float.PositiveInfinity;
        factor += forward ? step : -step;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (factor > 1f) factor -= MathF.Floor(factor);
                else if (factor < 0f) factor -= MathF.Floor(factor);
                if (float.IsNaN(factor)) factor = 0f;
                break;
            case TweenStyle.PingPong:
                if (float.IsInfinity(factor)) factor = forward ? 1f : 0f;
                if (factor > 1f)
                {
                    factor = 1f - (factor - 1f) % 1f;
                    forward = false;
                }
                else if (factor < 0f)
                {
                    factor = -factor % 1f;
                    forward = true;
                }
                break;
            default:
                if (forward ? factor >= 1f : factor <= 0f)
                {
                    factor = Math.Clamp(factor, 0f, 1f);
                    Sample(factor);
                    Finish();
                    return;
                }
                break;
        }
        Sample(factor);
    }

    private void Finish()
    {
        Enabled = false;
        foreach (var handler in OnFinished.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{GetType().Name} finished handler of {Name}");
            }
        }
    }
}
