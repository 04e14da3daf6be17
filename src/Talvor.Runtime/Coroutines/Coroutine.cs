using System.Collections;

namespace Talvor.Runtime;

/// <summary>
/// A running routine: the handle <see cref="Behaviour.StartCoroutine"/> answers. Yield it from another routine to wait
/// for it to end; pass it to <see cref="Behaviour.StopCoroutine(Coroutine?)"/> to stop it.
/// </summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    /// <summary>Started by a routine yielding an iterator: it is part of that routine (a failure or stop ends both).</summary>
    internal readonly bool nested;
    internal bool finished;
    internal bool cancelling;
    internal CoroutineEnd ending;
    internal WaitKind wait;
    internal int resumeFrame;
    internal double target;
    internal object? waitObject;
    internal Coroutine? waitingOn;
    internal List<Coroutine>? waiters;

    internal Coroutine(Behaviour owner, IEnumerator routine, bool nested)
    {
        this.owner = owner;
        this.routine = routine;
        this.nested = nested;
    }

    /// <summary>False once the routine ended, failed or was stopped.</summary>
    public bool IsRunning => !finished;

    /// <summary>The behaviour that owns the routine.</summary>
    public Behaviour Owner => owner;
}

enum WaitKind
{
    None,
    NextFrame,
    ScaledTime,
    UnscaledTime,
    Condition,
    EndOfFrame,
    Routine,
    Task,
}

enum CoroutineEnd
{
    Completed,
    Stopped,
    Failed,
}
