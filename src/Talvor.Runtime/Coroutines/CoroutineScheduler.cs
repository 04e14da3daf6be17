/*
 * Keeps the routines of all behaviours in one list and polls it twice a frame, once for ordinary
 * waits and once for end-of-frame ones. A routine runs at once when started, up to its first
 * yield, and the yielded object is turned into a wait stored on its handle. A pass resumes the
 * waits whose time, condition or task is over, while a routine that waits for another is resumed
 * directly by the end of that other one. Every ending goes through Finish, which can therefore run
 * other routines' code before it returns. The shared lists have no lock, so calls belong on one
 * thread.
 */
using System.Collections;

namespace Talvor.Runtime;

/// <summary>
/// Runs the coroutines: steps a routine to its next wait, resumes waits at step 4 (and end-of-frame ones at step 8),
/// and stops routines by handle, by owner, and when their owner's object is deactivated or destroyed.
/// </summary>
static class CoroutineScheduler
{
    /// <summary>Slack for comparing accumulated clocks with a wait's target (float deltas rarely sum exactly).</summary>
    const double TimeEpsilon = 1e-5;

    /// <summary>
    /// In order of registration. Finished routines stay here until a pass compacts the list, so
    /// indexes hold while a pass walks it.
    /// </summary>
    static readonly List<Coroutine> all = new();
    /// <summary>
    /// Spare lists for StopAll. It is a stack because ending a routine can resume another whose
    /// code calls StopAll again, and each level needs its own list.
    /// </summary>
    static readonly Stack<List<Coroutine>> pool = new();

    enum Next { Wait, Continue, Fail }

    internal static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine, nested: false);
        // The refused handle comes back already finished, so a routine that yields it carries on
        // without waiting.
        if (owner.destroyed || owner.owner == null || !owner.owner.activeInHierarchy)
        {
            Log.Warn("[Coroutine] cannot start a coroutine on " + owner.Describe() + ": the object is inactive or destroyed");
            c.finished = true;
            return c;
        }
        Register(c);
        Step(c);
        return c;
    }

    internal static void Stop(Coroutine c) => Finish(c, CoroutineEnd.Stopped);

    internal static void StopAll(Behaviour owner)
    {
        var list = owner.routines;
        if (list == null || list.Count == 0) return;
        // Works on a copy, because Finish removes each routine from the owner's own list.
        var batch = pool.Count > 0 ? pool.Pop() : new List<Coroutine>();
        batch.AddRange(list);
        // mark all first so none of them is resumed by another's end
        for (var i = 0; i < batch.Count; i++) batch[i].cancelling = true;
        for (var i = 0; i < batch.Count; i++) Finish(batch[i], CoroutineEnd.Stopped);
        batch.Clear();
        pool.Push(batch);
    }

    /// <summary>Step 4 (or, with <paramref name="endOfFrame"/>, step 8): resumes every routine whose wait is over.</summary>
    internal static void RunPass(bool endOfFrame)
    {
        // The count is taken up front: routines started during the pass have already run to their
        // first wait and are first polled in the next pass.
        var n = all.Count;
        for (var i = 0; i < n; i++)
        {
            var c = all[i];
            if (c.finished || World.Frame < c.resumeFrame) continue;
            if ((c.wait == WaitKind.EndOfFrame) != endOfFrame) continue;
            bool ready;
            try { ready = IsOver(c); }
            catch (Exception e)
            {
                Log.Error("[Coroutine] a wait condition failed in " + c.owner.Describe() + ": " + e);
                Finish(c, CoroutineEnd.Failed);
                continue;
            }
            if (!ready) continue;
            c.wait = WaitKind.None;
            c.waitObject = null;
            Step(c);
        }
        Compact();
    }

    internal static void Reset()
    {
        all.Clear();
    }

    /// <summary>
    /// A wait for another routine falls to the last case, as Finish resumes it instead of the pass.
    /// A task that failed or was cancelled also counts as over. With a target of 2.0, a clock at
    /// 1.999995 is enough.
    /// </summary>
    static bool IsOver(Coroutine c) => c.wait switch
    {
        WaitKind.NextFrame or WaitKind.EndOfFrame => true,
        WaitKind.ScaledTime => Time.NowPrecise + TimeEpsilon >= c.target,
        WaitKind.UnscaledTime => Time.UnscaledTimePrecise + TimeEpsilon >= c.target,
        WaitKind.Condition => !((CustomYieldInstruction)c.waitObject!).KeepWaiting,
        WaitKind.Task => ((Task)c.waitObject!).IsCompleted,
        _ => false,
    };

    static void Register(Coroutine c)
    {
        (c.owner.routines ??= new List<Coroutine>()).Add(c);
        all.Add(c);
    }

    /// <summary>Runs the routine up to its next wait (or its end).</summary>
    static void Step(Coroutine c)
    {
        while (!c.finished)
        {
            bool more;
            try { more = c.routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("[Coroutine] a routine of " + c.owner.Describe() + " failed: " + e);
                Finish(c, CoroutineEnd.Failed);
                return;
            }
            // The code just run may have stopped this very routine; what it yielded is then
            // ignored.
            if (c.finished) return;
            if (!more)
            {
                Finish(c, CoroutineEnd.Completed);
                return;
            }
            switch (SetWait(c, c.routine.Current))
            {
                case Next.Wait: return;
                case Next.Fail: Finish(c, CoroutineEnd.Failed); return;
            }
        }
    }

    static Next SetWait(Coroutine c, object? yielded)
    {
        var nextFrame = World.Frame + 1;
        switch (yielded)
        {
            case null:
                Wait(c, WaitKind.NextFrame, nextFrame);
                return Next.Wait;
            case WaitForSeconds s:
                Wait(c, WaitKind.ScaledTime, nextFrame);
                // Counted from the clock at the yield. A wait of 0 seconds still lasts until the
                // next frame, because of the resume frame.
                c.target = Time.NowPrecise + s.Seconds;
                return Next.Wait;
            case WaitForSecondsRealtime r:
                Wait(c, WaitKind.UnscaledTime, nextFrame);
                c.target = Time.UnscaledTimePrecise + r.Seconds;
                return Next.Wait;
            case WaitForEndOfFrame:
                // Yielded in frame 10 before the end-of-frame phase, it resumes in frame 10;
                // yielded during that phase or outside the frame's phases, in frame 11.
                var thisFrame = World.Phase != FramePhase.None && World.Phase < FramePhase.EndOfFrame;
                Wait(c, WaitKind.EndOfFrame, thisFrame ? World.Frame : nextFrame);
                return Next.Wait;
            case CustomYieldInstruction y:
                Wait(c, WaitKind.Condition, nextFrame);
                c.waitObject = y;
                return Next.Wait;
            case Task t:
                Wait(c, WaitKind.Task, nextFrame);
                c.waitObject = t;
                return Next.Wait;
            case Coroutine other:
                if (other.finished) return Next.Continue;
                WaitFor(c, other);
                return Next.Wait;
            case IEnumerator inner:
                var child = new Coroutine(c.owner, inner, nested: true);
                Register(child);
                Step(child);
                // The child ended before anyone was registered as its waiter, so its outcome is
                // read here: completed lets the parent run on in the same frame, anything else
                // fails it.
                if (child.finished) return child.ending == CoroutineEnd.Completed ? Next.Continue : Next.Fail;
                WaitFor(c, child);
                return Next.Wait;
            default:
                // anything else waits one frame
                Wait(c, WaitKind.NextFrame, nextFrame);
                return Next.Wait;
        }
    }

    static void Wait(Coroutine c, WaitKind kind, int resumeFrame)
    {
        c.wait = kind;
        c.resumeFrame = resumeFrame;
        c.waitObject = null;
    }

    static void WaitFor(Coroutine c, Coroutine other)
    {
        c.wait = WaitKind.Routine;
        c.waitingOn = other;
        (other.waiters ??= new List<Coroutine>(1)).Add(c);
    }

    /// <summary>Ends a routine; the routines waiting for it resume at once (in the frame it ends).</summary>
    static void Finish(Coroutine c, CoroutineEnd how)
    {
        // Set before anything else runs, the flag makes a repeated or re-entrant call do nothing.
        if (c.finished) return;
        c.finished = true;
        c.ending = how;
        c.wait = WaitKind.None;
        c.waitObject = null;
        c.owner.routines?.Remove(c);
        // a nested routine is part of this one: it ends with it
        var inner = c.waitingOn;
        c.waitingOn = null;
        if (inner != null && inner.nested && !inner.finished) Finish(inner, CoroutineEnd.Stopped);

        var waiters = c.waiters;
        if (waiters == null) return;
        c.waiters = null;
        for (var i = 0; i < waiters.Count; i++)
        {
            var w = waiters[i];
            // A routine stopped earlier may still be in this list, so the link is checked from its
            // side too.
            if (w.finished || w.waitingOn != c) continue;
            w.waitingOn = null;
            w.wait = WaitKind.None;
            // A failed or stopped nested routine ends its parent the same way; a waiter on a
            // separately started routine resumes however that one ended.
            if (c.nested && how != CoroutineEnd.Completed) { Finish(w, how); continue; }
            if (w.cancelling || !CanRun(w)) continue;
            Step(w);
        }
    }

    static bool CanRun(Coroutine c) => !c.owner.destroyed && c.owner.owner != null && c.owner.owner.activeInHierarchy;

    static void Compact()
    {
        // Shifts the running routines down in place, keeping their order: of A, B (finished), C,
        // it keeps A, C and cuts one entry.
        var write = 0;
        for (var read = 0; read < all.Count; read++)
            if (!all[read].finished) all[write++] = all[read];
        if (write < all.Count) all.RemoveRange(write, all.Count - write);
    }
}
