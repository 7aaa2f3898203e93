/*
 * Runs coroutines from yield to yield. Start lists a routine and steps it at once, inside the
 * caller, up to its first wait; RunDue later resumes those whose waits are over. Both step through
 * Advance, which records on the handle what to wait for next. Stopping only marks a handle done:
 * it stays listed, and counted in its owner's scheduledCoroutines, until the sweep at the end of
 * RunDue or a Reset.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>Steps coroutines once per frame after Update; a coroutine ends with its object's hiding or destruction.</summary>
internal static class CoroutineScheduler
{
    private static readonly List<Coroutine> s_running = new(32);

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // A routine object replayed by its behaviour (a pooled copy's) keeps its handle, so a replay allocates nothing.
        var work = owner.timedWork;
        var coroutine = work.lastCoroutine;
        if (coroutine is not null && coroutine.CanRestart(routine)) coroutine.Restart();
        else work.lastCoroutine = coroutine = new Coroutine(owner, routine);
        if (owner._destroyed || !owner.gameObject._activeInHierarchy)
        {
            Debug.LogError("Coroutine couldn't be started because the object '" + owner.name + "' is inactive.");
            coroutine.Stop();
            return coroutine;
        }
        // Listed and counted before the first step, because that step may hide or destroy the
        // owner, and StopAll finds only what is counted and listed.
        s_running.Add(coroutine);
        coroutine.listed = true;
        work.scheduledCoroutines++;
        Advance(coroutine);
        return coroutine;
    }

    public static void StopAll(Behaviour owner)
    {
        // Every hidden or destroyed behaviour asks: most own none, many own just the one they started last (a pooled
        // copy's timer), and the list can be long in a busy scene.
        if (owner._timedWork is not { scheduledCoroutines: > 0 } work) return;
        // The count covers listed handles, so when it is one and the last started is still listed,
        // that is the one and the search can be skipped.
        if (work.scheduledCoroutines == 1 && work.lastCoroutine is { listed: true } last)
        {
            last.Stop();
            return;
        }
        foreach (var c in s_running)
            if (c.owner == owner) c.Stop();
    }

    public static void RunDue()
    {
        // Coroutines started during this pass land beyond the count; Start has already stepped
        // them this frame.
        int count = s_running.Count;
        double now = Time.s_time + InvokeScheduler.Epsilon;
        for (int i = 0; i < count; i++)
        {
            var c = s_running[i];
            if (c.isDone || Time.frameCount < c.resumeFrame || now < c.resumeAt) continue;
            // A changed run means the awaited run has ended and the handle was started again, so
            // the waiter goes on although isDone is false.
            if (c.waitingFor is { isDone: false } other && other.run == c.waitingForRun) continue;
            c.waitingFor = null;
            if (c.waitingOn is not null)
            {
                bool keepWaiting;
                try
                {
                    keepWaiting = c.waitingOn.keepWaiting;
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    c.Stop();
                    continue;
                }
                if (keepWaiting) continue;
                c.waitingOn = null;
            }
            Advance(c);
        }
        // Closes the gaps in place and keeps the order: with A and C done, A B C D becomes B D and
        // the last two slots are cut.
        int kept = 0;
        for (int i = 0; i < s_running.Count; i++)
        {
            var c = s_running[i];
            if (c.isDone)
            {
                c.owner!.timedWork.scheduledCoroutines--;
                c.listed = false;
            }
            else s_running[kept++] = c;
        }
        s_running.RemoveRange(kept, s_running.Count - kept);
    }

    public static void Reset()
    {
        foreach (var c in s_running)
        {
            c.owner!.timedWork.scheduledCoroutines = 0;
            c.listed = false;
        }
        s_running.Clear();
    }

    private static void Advance(Coroutine c)
    {
        while (!c.isDone)
        {
            var top = c.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                c.Stop();
                return;
            }
            // The step may have stopped its own coroutine, which empties the stack; going on would
            // pop from nothing.
            if (c.isDone) return;
            if (!moved)
            {
                // A nested routine that ends hands control straight back to its caller.
                c.stack.Pop();
                if (c.stack.Count == 0) c.Stop();
                continue;
            }

            // Each wait lasts at least until the next frame. A 0.5 s wait yielded in frame 10 at
            // 2.0 s needs both frame 11 and 2.5 s, less Epsilon.
            c.resumeFrame = Time.frameCount + 1;
            c.resumeAt = 0;
            switch (top.Current)
            {
                case WaitForSeconds wait:
                    c.resumeAt = Time.timeAsDouble + wait.seconds;
                    return;
                case CustomYieldInstruction instruction:
                    c.waitingOn = instruction;
                    return;
                case Coroutine other:
                    c.waitingFor = other;
                    c.waitingForRun = other.run;
                    return;
                case IEnumerator nested:
                    // The nested routine takes its first step in this same frame and sets the wait
                    // anew when it yields.
                    c.stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}
