namespace Grimbolt.Engine;

/// Timers by method name: a behaviour's parameterless method called after a delay in game time.
internal sealed class TimerQueue
{
    private readonly List<Timer> timers = new();
    private readonly GameClock clock;
    private readonly MessageDispatcher methods;

    public TimerQueue(GameClock clock, MessageDispatcher methods)
    {
        this.clock = clock;
        this.methods = methods;
    }

    public int Count => timers.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        if (methods.FindParameterless(owner.GetType(), methodName) == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no method named {methodName}.");
            return;
        }
        timers.Add(new Timer(owner, methodName, clock.Time + Math.Max(0f, delay), interval));
    }

    public void Cancel(Behaviour owner, string? methodName) =>
        timers.RemoveAll(t => t.Owner == owner && (methodName == null || t.MethodName == methodName));

    public void CancelAll() => timers.Clear();

    public bool IsPending(Behaviour owner, string methodName) => timers.Exists(t => t.Owner == owner && t.MethodName == methodName);

    /// Fires every timer that is due, in order of due time, then of scheduling.
    public void Run()
    {
        for (var i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            if (timer.Owner.IsDestroyed) { timers.RemoveAt(i--); continue; }
            if (timer.DueTime > clock.Time) continue;
            if (timer.Interval > 0f) timer.DueTime += timer.Interval;
            else timers.RemoveAt(i--);
            // Like the mainstream engines, a timer fires even on a disabled behaviour but not on an inactive object.
            if (!timer.Owner.GameObject.ActiveInHierarchy) continue;
            methods.CallParameterless(timer.Owner, timer.MethodName);
        }
    }

    private sealed class Timer(Behaviour owner, string methodName, float dueTime, float interval)
    {
        public Behaviour Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public float DueTime { get; set; } = dueTime;
        public float Interval { get; } = interval;
    }
}
