/*
 * Keeps what CoroutineRunner needs between frames for one routine: a stack of nested enumerators,
 * of which the top one runs, and the conditions for resuming it.
 */
using System.Collections;

namespace Grimbolt.Engine;

/// <summary>A running routine of a behaviour; see Behaviour.StartCoroutine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal float ResumeTime { get; set; }
    internal int YieldFrame { get; set; }
    internal Coroutine? WaitingFor { get; set; }
    public bool IsDone { get; internal set; }
}
