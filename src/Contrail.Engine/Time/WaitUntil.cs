using System;

namespace Contrail.Engine;

/// <summary>Yielded by a coroutine to wait until the condition is true, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    /// <inheritdoc />
    public override bool keepWaiting => !predicate();
}
