namespace Grimbolt.Engine;

/// <summary>Timers by method name: a behaviour's parameterless method called after a delay in game time.</summary>
internal sealed class TimerQueue
{
    private readonly List<Timer> timers = new();
    private readonly List<Timer> due = new();
    private readonly GameClock clock;
    private readonly MessageDispatcher methods;
    private long scheduled;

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
        timers.Add(new Timer(owner, methodName, clock.Time + Math.Max(0f, delay), interval, scheduled++));
    }

    public void Cancel(Behaviour owner, string? methodName) =>
        timers.RemoveAll(t =>
        {
            if (t.Owner != owner || (methodName != null && t.MethodName != methodName)) return false;
            // It may be waiting in this frame's due list; it must not fire from there either.
            t.Cancelled = true;
            return true;
        });

    public void CancelAll()
    {
        foreach (var t in timers) t.Cancelled = true;
        timers.Clear();
    }

    public bool IsPending(Behaviour owner, string methodName) => timers.Exists(t => t.Owner == owner && t.MethodName == methodName);

    /// <summary>
    /// Fires every timer that is due, in order of due time, then of scheduling. The due ones are
    /// picked first, so the called methods may schedule and cancel freely.
    /// </summary>
    public void Run()
    {
        timers.RemoveAll(t => t.Owner.IsDestroyed);
        due.Clear();
        foreach (var t in timers)
        {
            if (t.DueTime <= clock.Time) due.Add(t);
        }
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Order.CompareTo(b.Order));
        foreach (var timer in due)
        {
            if (timer.Cancelled) continue;
            if (timer.Interval > 0f) timer.DueTime += timer.Interval;
            else
            {
                timer.Cancelled = true;
                timers.Remove(timer);
            }
            // Like the mainstream engines, a timer fires even on a disabled behaviour but not on an inactive object.
            if (timer.Owner.IsDestroyed || !timer.Owner.GameObject.ActiveInHierarchy) continue;
            methods.CallParameterless(timer.Owner, timer.MethodName);
        }
        due.Clear();
    }

    private sealed class Timer(Behaviour owner, string methodName, float dueTime, float interval, long order)
    {
        public Behaviour Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public float DueTime { get; set; } = dueTime;
        public float Interval { get; } = interval;
        public long Order { get; } = order;
        public bool Cancelled { get; set; }
    }
}
