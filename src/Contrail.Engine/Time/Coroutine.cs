using System.Collections;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>A running coroutine; yield it from another coroutine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal double resumeAt;
    internal int resumeFrame;
    internal CustomYieldInstruction? waitingOn;
    internal Coroutine? waitingFor;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the coroutine has ended or was stopped.</summary>
    public bool isDone { get; private set; }

    internal void Stop()
    {
        isDone = true;
        stack.Clear();
    }
}
