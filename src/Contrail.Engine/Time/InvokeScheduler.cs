using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Contrail.Engine;

/// <summary>Timed calls by method name: the method is resolved once, when the call is scheduled.</summary>
internal static class InvokeScheduler
{
    // Frame times arrive as floats, so sums drift by a few ulps; a call due within this much is due.
    internal const double Epsilon = 1e-5;

    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public double Period;
        public long Sequence;
        public bool Cancelled;
    }

    private static readonly List<Entry> s_entries = new(32);
    private static readonly List<Entry> s_due = new(16);
    // Entries of calls that have run or were cancelled, handed out again so a timed call allocates nothing.
    private static readonly List<Entry> s_free = new(16);
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = [];
    private static readonly Comparison<Entry> s_byDueThenOrder = static (a, b) =>
    {
        int c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
    private static long s_sequence;

    public static void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        if (owner._destroyed) return;
        var method = Resolve(owner.GetType(), methodName);
        if (method is null)
        {
            Debug.LogError("Trying to Invoke method: " + owner.GetType().Name + "." + methodName + " couldn't be called.");
            return;
        }
        // The delegate of a behaviour's last timed call serves again when it names the same method.
        var work = owner.timedWork;
        if (!ReferenceEquals(work.invokeMethod, method))
        {
            work.invokeMethod = method;
            work.invokeAction = method.CreateDelegate<Action>(owner);
        }
        Entry entry;
        if (s_free.Count > 0)
        {
            entry = s_free[^1];
            s_free.RemoveAt(s_free.Count - 1);
        }
        else entry = new Entry();
        entry.Owner = owner;
        entry.Name = methodName;
        entry.Action = work.invokeAction!;
        entry.Due = Time.timeAsDouble + Math.Max(0f, delay);
        entry.Period = period;
        entry.Sequence = ++s_sequence;
        entry.Cancelled = false;
        s_entries.Add(entry);
    }

    public static void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in s_entries)
            if (e.Owner == owner && (methodName is null || e.Name == methodName)) e.Cancelled = true;
    }

    public static bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var e in s_entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == methodName) return true;
        return false;
    }

    public static void RunDue()
    {
        double now = Time.s_time + Epsilon;
        foreach (var e in s_entries)
            if (!e.Cancelled && e.Due <= now) s_due.Add(e);
        if (s_due.Count > 1) s_due.Sort(s_byDueThenOrder);

        foreach (var e in s_due)
        {
            // A repeating call that fell several periods behind (a long frame) catches up, one call per period.
            while (!e.Cancelled && e.Due <= now)
            {
                if (e.Period > 0) e.Due += e.Period;
                else e.Cancelled = true;
                try
                {
                    e.Action();
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex);
                }
            }
        }
        s_due.Clear();
        int kept = 0;
        for (int i = 0; i < s_entries.Count; i++)
        {
            var e = s_entries[i];
            if (e.Cancelled) Release(e);
            else s_entries[kept++] = e;
        }
        s_entries.RemoveRange(kept, s_entries.Count - kept);
    }

    private static void Release(Entry e)
    {
        e.Owner = null!;
        e.Action = null!;
        s_free.Add(e);
    }

    public static void Reset()
    {
        foreach (var e in s_entries) Release(e);
        s_entries.Clear();
        s_due.Clear();
        s_sequence = 0;
    }

    // Every type on the chain is a behaviour or a base of one, whose methods the annotation on Behaviour keeps;
    // the analyser cannot carry that annotation across BaseType.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Behaviour keeps the methods of every type it is or derives into.")]
    private static MethodInfo? Resolve([DynamicallyAccessedMembers(Behaviour.BehaviourMethods)] Type type, string name)
    {
        if (s_methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (found is not null && found.ReturnType != typeof(void)) found = null;
        s_methods[(type, name)] = found;
        return found;
    }
}
