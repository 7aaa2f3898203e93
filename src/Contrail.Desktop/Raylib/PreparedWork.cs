using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// CPU work done ahead on the thread pool (decoding a picture, rasterising a font size) whose results the render
/// thread takes once they are done. Nothing here waits: a result wanted before its work has finished is simply not
/// there, and the caller does the work itself, as it would have without; the late result is then discarded. Thread
/// safe; results never taken are discarded when they end or at <see cref="Dispose"/>.
/// </summary>
internal sealed class PreparedWork<TKey, TResult> : IDisposable
    where TKey : notnull
{
    private readonly object _lock = new();
    private readonly Func<TKey, TResult> _work;
    private readonly Action<TResult> _discard;
    private readonly Dictionary<TKey, Slot> _slots = [];
    private readonly Queue<TKey> _done = new();
    private bool _disposed;

    /// <summary>Work made of <paramref name="work"/>; <paramref name="discard"/> frees a result nobody takes.</summary>
    public PreparedWork(Func<TKey, TResult> work, Action<TResult> discard)
    {
        _work = work;
        _discard = discard;
    }

    /// <summary>Starts the work for <paramref name="key"/> unless it was started already (and not yet taken).</summary>
    public void Start(TKey key)
    {
        lock (_lock)
        {
            if (_disposed || _slots.ContainsKey(key)) return;
            var slot = new Slot();
            _slots[key] = slot;
            Task.Run(() => Run(key, slot));
        }
    }

    /// <summary>Takes the finished result for <paramref name="key"/>; false when none was started or it is not done yet (it is then given up).</summary>
    public bool TryTake(TKey key, out TResult result)
    {
        lock (_lock)
        {
            result = default!;
            if (!_slots.Remove(key, out var slot)) return false;
            if (!slot.done)
            {
                slot.abandoned = true;
                return false;
            }
            result = slot.result;
            return true;
        }
    }

    /// <summary>Whether the result for <paramref name="key"/> is done and waiting (for tests).</summary>
    internal bool IsDone(TKey key)
    {
        lock (_lock) return _slots.TryGetValue(key, out var slot) && slot.done;
    }

    /// <summary>Takes any one finished result, oldest first; false when none is waiting.</summary>
    public bool TryTakeDone(out TKey key, out TResult result)
    {
        lock (_lock)
        {
            while (_done.TryDequeue(out key!))
            {
                // A key taken by TryTake meanwhile (or started again) has no finished slot here.
                if (_slots.TryGetValue(key, out var slot) && slot.done)
                {
                    _slots.Remove(key);
                    result = slot.result;
                    return true;
                }
            }
            key = default!;
            result = default!;
            return false;
        }
    }

    /// <summary>Forgets every result, finished or not: what is finished is discarded now, the rest as it ends.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            foreach (var slot in _slots.Values)
            {
                if (slot.done) _discard(slot.result);
                else slot.abandoned = true;
            }
            _slots.Clear();
            _done.Clear();
        }
    }

    /// <summary>Clears, and starts nothing more.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            Clear();
        }
    }

    private void Run(TKey key, Slot slot)
    {
        var result = _work(key);
        lock (_lock)
        {
            if (slot.abandoned)
            {
                _discard(result);
                return;
            }
            slot.result = result;
            slot.done = true;
            _done.Enqueue(key);
        }
    }

    private sealed class Slot
    {
        public TResult result = default!;
        public bool done;
        public bool abandoned;
    }
}
