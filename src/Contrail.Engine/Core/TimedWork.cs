using System;
using System.Reflection;

namespace Contrail.Engine;

/// <summary>
/// What the schedulers keep for one behaviour that has started a coroutine or a timed call: made on its first one,
/// so the many behaviours that never do carry one reference instead.
/// </summary>
internal sealed class TimedWork
{
    // Coroutines of the behaviour still in the scheduler's list: hiding one without any skips the list.
    public int scheduledCoroutines;
    // The last coroutine handle, which a replay of the same routine object takes again.
    public Coroutine? lastCoroutine;
    // The method of the last timed call and its delegate, which a call of the same method uses again.
    public MethodInfo? invokeMethod;
    public Action? invokeAction;
}
