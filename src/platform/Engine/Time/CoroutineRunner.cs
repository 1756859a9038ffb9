/*
 * Steps coroutines on game time: Start runs a routine at once up to its first wait, and Run
 * resumes those whose wait is over. Both go through Advance, which records the frame, time or
 * other coroutine to wait for. Stop and StopAll only mark routines done; Run skips these and drops
 * them after its pass.
 */
using System.Collections;

namespace Grimbolt.Engine;

internal sealed class CoroutineRunner(GameClock clock)
{
    private readonly List<Coroutine> running = new();

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => coroutine.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var c in running)
        {
            if (c.Owner == owner) c.IsDone = true;
        }
    }

    public void StopEverything() => running.Clear();

    /// <summary>
    /// Resumes every routine whose wait is over. Routines started during this pass wait for the next frame.
    /// </summary>
    public void Run()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsDone) continue;
            // An inactive owner ends the routine for good; reactivating the object does not resume
            // it.
            if (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy) { c.IsDone = true; continue; }
            if (c.WaitingFor is { IsDone: false }) continue;
            // The frame test allows one resume per frame even when no time is left to wait.
            // WaitForSeconds(0.5) yielded at time 2 in frame 10 resumes in the first pass after
            // frame 10 with time at least 2.5.
            if (clock.FrameCount <= c.YieldFrame || clock.Time < c.ResumeTime) continue;
            Advance(c);
        }
        running.RemoveAll(c => c.IsDone);
    }

    private void Advance(Coroutine c)
    {
        c.WaitingFor = null;
        c.YieldFrame = clock.FrameCount;
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.Owner.GetType().Name} coroutine");
                c.IsDone = true;
                return;
            }
            if (!moved)
            {
                c.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case WaitForSeconds wait:
                    c.ResumeTime = clock.Time + wait.Seconds;
                    return;
                case IEnumerator nested:
                    // The nested routine starts in this same call, and once it is popped its
                    // parent continues without losing a frame.
                    c.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    c.WaitingFor = other;
                    c.ResumeTime = clock.Time;
                    return;
                default:
                    c.ResumeTime = clock.Time;
                    return;
            }
        }
        c.IsDone = true;
    }
}
