using System;
using System.Collections;
using System.Collections.Generic;
using Contrail.Engine;

namespace Vorla.Mob.Internal;

internal sealed partial class VorlaMobBehaviour
{
    // Frame times arrive as floats, so sums drift by a few ulps; work due within this much is due.
    private const double DueEpsilon = 1e-5;

    private struct TimedAction
    {
        public double Due;
        public int ArmedFrame;
        public Action Action;
    }

    // Held by the type rather than the object: a host destroyed by a scene script is replaced, and the replacement
    // runs what its predecessor had pending. Losing a retry would leave a slot unloaded for the rest of the run.
    private static readonly List<TimedAction> s_timed = new(16);
    private static readonly List<IEnumerator> s_routines = new(2);
    private static readonly List<Action> s_due = new(16);

    /// <summary>Timed actions and routines not yet finished.</summary>
    internal static int PendingWork => s_timed.Count + s_routines.Count;

    /// <summary>
    /// Runs <paramref name="action"/> once, at the first frame at least <paramref name="delay"/> later; every call
    /// waits on its own and none can be cancelled. Makes the host when there is none, so the work always has one.
    /// </summary>
    internal static void InvokeAfter(Action action, WaitForSeconds delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(delay);
        _ = Instance;
        s_timed.Add(new TimedAction { Due = Time.timeAsDouble + delay.seconds, ArmedFrame = Time.frameCount, Action = action });
    }

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield at once, then once a frame while it yields null, and
    /// not before a yielded wait instruction lets it go. Makes the host when there is none.
    /// </summary>
    internal static void Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        _ = Instance;
        if (Advance(routine)) s_routines.Add(routine);
    }

    /// <summary>Each frame: runs the timed work that has come due. Only the SDK's own host runs it.</summary>
    protected override void Update()
    {
        if (this != s_instance) return;
        RunDue();
        RunRoutines();
    }

    /// <summary>When the object goes: a host destroyed with work pending is replaced at once, unless the engine is resetting.</summary>
    protected override void OnDestroy()
    {
        if (this != s_instance) return;
        s_instance = null;
        if (EngineLoop.isResetting)
        {
            // The whole world goes, the units' back-end included: nothing pending belongs to the next one.
            ForgetPendingWork();
            return;
        }
        int pending = PendingWork;
        if (pending == 0) return;
        Debug.LogWarning("[VorlaMob] The host object was destroyed with " + pending + " timed actions pending; a new host takes them over.");
        _ = Instance;
    }

    private static void RunDue()
    {
        double now = Time.timeAsDouble + DueEpsilon;
        int frame = Time.frameCount;
        // Taken out before any runs, so what they arm waits at least for the next frame.
        for (int i = 0; i < s_timed.Count;)
        {
            var timed = s_timed[i];
            if (timed.ArmedFrame < frame && timed.Due <= now)
            {
                s_due.Add(timed.Action);
                s_timed.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        for (int i = 0; i < s_due.Count; i++)
        {
            try
            {
                s_due[i]();
            }
            catch (Exception e)
            {
                // One failing action must not cost the others their turn.
                Debug.LogException(e);
            }
        }
        s_due.Clear();
    }

    private static void RunRoutines()
    {
        for (int i = 0; i < s_routines.Count;)
        {
            var routine = s_routines[i];
            if (IsWaiting(routine) || Advance(routine))
            {
                i++;
                continue;
            }
            s_routines.RemoveAt(i);
        }
    }

    private static bool IsWaiting(IEnumerator routine)
    {
        if (routine.Current is not CustomYieldInstruction instruction) return false;
        try
        {
            return instruction.keepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    // False once the routine has ended, or thrown (logged).
    private static bool Advance(IEnumerator routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    private static void ForgetPendingWork()
    {
        s_timed.Clear();
        foreach (var routine in s_routines) (routine as IDisposable)?.Dispose();
        s_routines.Clear();
    }
}
