namespace Contrail.Engine;

/// <summary>Something a coroutine can wait on: it resumes at the first frame where <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction
{
    /// <summary>Asked once per frame, on the main thread, while a coroutine waits on this.</summary>
    public abstract bool keepWaiting { get; }
}
