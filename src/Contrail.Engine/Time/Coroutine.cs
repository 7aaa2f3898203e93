using System.Collections;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// A running coroutine; yield it from another coroutine to wait for it to end. A routine object started again by the
/// same behaviour after its run has ended gets this handle back, which then names the new run.
/// </summary>
public sealed class Coroutine
{
    internal readonly Behaviour? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal IEnumerator routine;
    internal double resumeAt;
    internal int resumeFrame;
    internal CustomYieldInstruction? waitingOn;
    internal Coroutine? waitingFor;
    internal int waitingForRun;

    // Counts the runs this handle has named, so a waiter waits only for the run it yielded on.
    internal int run;

    // In the scheduler's list: a handle is handed out again only once it has left it, never while it is stepped.
    internal bool listed;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
        stack.Push(routine);
    }

    /// <summary>True once the coroutine has ended or was stopped.</summary>
    public bool isDone { get; private set; }

    internal bool CanRestart(IEnumerator again) => isDone && !listed && ReferenceEquals(routine, again);

    internal void Restart()
    {
        run++;
        isDone = false;
        resumeAt = 0;
        resumeFrame = 0;
        waitingOn = null;
        waitingFor = null;
        stack.Push(routine);
    }

    internal void Stop()
    {
        isDone = true;
        stack.Clear();
    }
}
