/*
 * Runs iterator routines and delayed by-name method calls for components, both timed on the engine
 * clock. Starting a routine runs its body at once up to its first wait; Advance then parks it in
 * the frame, fixed-step or end-of-frame queue, and the matching Run method drains that queue and
 * advances it again. Stopping only marks a routine done and unlists it from its owner; its queue
 * entry is dropped at the next drain. Delayed calls live in their own list, which RunInvokes works
 * through by due time.
 */
using System.Collections;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Scheduling;

/// <summary>Routines and delayed named calls of components, on the engine clock.</summary>
internal sealed class Scheduler(Engine engine)
{
    /// <summary>
    /// Each wait queue has a spare that Drain swaps in, so routines can queue themselves again
    /// while the old list is being enumerated, without a new list per pass.
    /// </summary>
    List<Routine> frameWaits = [];
    List<Routine> frameSpare = [];
    List<Routine> fixedWaits = [];
    List<Routine> fixedSpare = [];
    List<Routine> endWaits = [];
    List<Routine> endSpare = [];
    readonly List<DelayedCall> invokes = [];
    /// <summary>
    /// Numbers delayed calls in the order they were queued: it breaks ties between equal due times
    /// and marks where a RunInvokes pass ends.
    /// </summary>
    long invokeSequence;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The refused routine comes back already done rather than null, so a routine that yields
        // it carries on at once.
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            engine.Log.Error($"Routine not started: {owner} is inactive.");
            r.IsDone = true;
            return r;
        }
        (owner.routines ??= []).Add(r);
        // Comes after the listing, so a body that calls StopAll on its owner during this first run
        // stops itself too.
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r is null || r.IsDone) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null || list.Count == 0) return;
        // Marks directly instead of calling Finish, which would remove from the list being
        // enumerated and throw.
        foreach (var r in list) r.IsDone = true;
        list.Clear();
    }

    /// <summary>Frame step 5: routines waiting for the next frame, seconds, a condition or another routine.</summary>
    public void RunFrame()
    {
        if (!Stopped) Drain(ref frameWaits, ref frameSpare, checkDue: true);
    }

    /// <summary>After each physics step.</summary>
    public void RunFixedStep() => Drain(ref fixedWaits, ref fixedSpare, checkDue: false);

    /// <summary>Frame step 8.</summary>
    public void RunEndOfFrame()
    {
        if (!Stopped) Drain(ref endWaits, ref endSpare, checkDue: false);
    }

    // With the time scale at 0 the world stands still: waiting routines and delayed calls are held, whatever they wait
    // for (a routine that counts frames would otherwise go on). Physics steps do not run, so none waits for one.
    bool Stopped => engine.Clock.Stopped;

    void Drain(ref List<Routine> queue, ref List<Routine> spare, bool checkDue)
    {
        if (queue.Count == 0) return;
        var current = queue;
        queue = spare;
        spare = current;
        long frame = engine.Clock.FrameCount;
        foreach (var r in current)
        {
            if (r.IsDone) continue;
            if (checkDue && !IsDue(r, frame))
            {
                // Goes back with its wait data untouched, so the original deadline and start frame
                // still count.
                queue.Add(r);
                continue;
            }
            Advance(r);
        }
        current.Clear();
    }

    bool IsDue(Routine r, long frame)
    {
        // A wait never ends in the frame it began: a zero-second wait begun in frame 10 resumes in
        // frame 11 at the earliest. The 1e-9 below absorbs rounding, so a clock at
        // 0.7999999999999999 satisfies a deadline of 0.8.
        if (r.enqueuedFrame >= frame) return false;
        return r.wait switch
        {
            RoutineWait.Seconds => engine.Clock.Time >= r.resumeAt - 1e-9,
            RoutineWait.Until => r.until!(),
            RoutineWait.Routine => r.waitingFor!.IsDone,
            _ => true,
        };
    }

    /// <summary>
    /// Steps the innermost iterator on the stack until the routine waits, ends, fails or is
    /// stopped. With RethrowComponentErrors set, the filter lets an exception through to the
    /// caller.
    /// </summary>
    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!engine.Options.RethrowComponentErrors)
            {
                engine.Log.Error($"Routine of {r.Owner} failed: {ex}");
                Finish(r);
                return;
            }
            if (r.IsDone) return;   // stopped from inside its own body
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                // The outer iterator resumes in the same pass, so entering and leaving a nested
                // one costs no frame by itself.
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other when !other.IsDone:
                    Enqueue(r, RoutineWait.Routine, frameWaits).waitingFor = other;
                    return;
                case Routine:
                    continue;
                case Wait.SecondsWait s:
                    Enqueue(r, RoutineWait.Seconds, frameWaits).resumeAt = engine.Clock.Time + s.Duration;
                    return;
                case Wait.UntilWait u:
                    Enqueue(r, RoutineWait.Until, frameWaits).until = u.Condition;
                    return;
                case Wait.FixedStepWait:
                    Enqueue(r, RoutineWait.FixedStep, fixedWaits);
                    return;
                case Wait.EndOfFrameWait:
                    Enqueue(r, RoutineWait.EndOfFrame, endWaits);
                    return;
                // Null and any unrecognised value wait for the next frame.
                default:
                    Enqueue(r, RoutineWait.NextFrame, frameWaits);
                    return;
            }
        }
    }

    Routine Enqueue(Routine r, RoutineWait wait, List<Routine> queue)
    {
        r.wait = wait;
        r.enqueuedFrame = engine.Clock.FrameCount;
        queue.Add(r);
        return r;
    }

    static void Finish(Routine r)
    {
        r.IsDone = true;
        r.Owner.routines?.Remove(r);
    }

    // ---- delayed named calls ----

    public void Invoke(Component owner, string method, float seconds)
    {
        if (owner.IsDestroyed) return;
        // The method is looked up now, as the call is queued (mostly at set-up), so the frame it falls due in play
        // does no reflection.
        MessageDispatcher.HasReceiver(owner.GetType(), method);
        // A negative delay counts as zero: -1 queued at time 5 is due at 5.
        invokes.Add(new DelayedCall(owner, method, engine.Clock.Time + System.Math.Max(0f, seconds), invokeSequence++));
    }

    public void CancelInvokes(Component owner, string? method)
    {
        // Runs backwards so a removal does not shift entries still to be checked; a null method
        // cancels all of the owner's calls.
        for (int i = invokes.Count - 1; i >= 0; i--)
            if (invokes[i].Owner == owner && (method is null || invokes[i].Method == method))
                invokes.RemoveAt(i);
    }

    public bool IsInvoking(Component owner, string method)
    {
        foreach (var d in invokes)
            if (d.Owner == owner && d.Method == method) return true;
        return false;
    }

    /// <summary>Frame step 5: delayed calls that are due, earliest first.</summary>
    public void RunInvokes()
    {
        if (Stopped) return;
        // Calls queued by the calls made here wait for the next frame.
        long limit = invokeSequence;
        // Searches afresh for each call, since the one just made may have queued or cancelled
        // others.
        while (true)
        {
            int best = -1;
            for (int i = 0; i < invokes.Count; i++)
            {
                var d = invokes[i];
                if (d.Sequence >= limit || d.Due > engine.Clock.Time + 1e-9) continue;
                // Due 2.0 (sequence 5), 1.5 (7) and 1.5 (6) run in the sequence order 6, 7, 5.
                if (best < 0 || d.Due < invokes[best].Due || (d.Due == invokes[best].Due && d.Sequence < invokes[best].Sequence))
                    best = i;
            }
            if (best < 0) return;
            var call = invokes[best];
            // Removed before it runs, so the method no longer counts as pending and can queue
            // itself again.
            invokes.RemoveAt(best);
            if (!call.Owner.IsDestroyed) engine.Messages.Call(call.Owner, call.Method, MessageDispatcher.NoArgument);
        }
    }

    readonly record struct DelayedCall(Component Owner, string Method, double Due, long Sequence);
}
