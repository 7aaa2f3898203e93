using System;
using System.Threading;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// Lock-free handler lists: a cell holds an immutable array that is only ever replaced whole, by compare-and-swap,
/// so a reader's snapshot never changes underneath it and concurrent changes never lose each other.
/// </summary>
internal static class HandlerList
{
    /// <summary>Appends <paramref name="handler"/> to the list in <paramref name="cell"/>; null changes nothing.</summary>
    public static void Add<T>(ref T[] cell, T? handler) where T : Delegate
    {
        if (handler is null) return;
        var spin = new SpinWait();
        while (true)
        {
            var current = Volatile.Read(ref cell);
            var next = new T[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[current.Length] = handler;
            if (ReferenceEquals(Interlocked.CompareExchange(ref cell, next, current), current)) return;
            spin.SpinOnce();
        }
    }

    /// <summary>Removes the last occurrence of <paramref name="handler"/> from the list in <paramref name="cell"/>; an absent handler changes nothing.</summary>
    public static void Remove<T>(ref T[] cell, T? handler) where T : Delegate
    {
        if (handler is null) return;
        var spin = new SpinWait();
        while (true)
        {
            var current = Volatile.Read(ref cell);
            int index = LastIndexOf(current, handler);
            if (index < 0) return;
            T[] next;
            if (current.Length == 1)
            {
                next = [];
            }
            else
            {
                next = new T[current.Length - 1];
                Array.Copy(current, 0, next, 0, index);
                Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            }
            if (ReferenceEquals(Interlocked.CompareExchange(ref cell, next, current), current)) return;
            spin.SpinOnce();
        }
    }

    private static int LastIndexOf<T>(T[] list, T handler) where T : Delegate
    {
        // Delegate equality: the same method on the same target, as the language's own event removal compares.
        for (int i = list.Length - 1; i >= 0; i--)
            if (list[i].Equals(handler)) return i;
        return -1;
    }
}
