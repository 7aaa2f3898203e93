using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;

namespace Contrail.Engine;

/// <summary>
/// Writes one file off the main thread. <see cref="Submit"/> copies the bytes and returns at once, waking nobody: one
/// writer thread, shared by every file and started by the first submit, looks for work every
/// <see cref="PollInterval"/> and replaces each file (<see cref="SafeFile.Replace"/>, flushed to disk). Bytes
/// submitted before the thread gets to them are coalesced: only the newest is written. The first failure of each kind
/// is logged as a warning and the first success after a failure as information. Submitting allocates nothing once the
/// buffers fit, and costs no system call: waking a thread from the frame can hand it the frame's own core.
/// </summary>
public sealed class BackgroundFileWriter
{
    private static readonly List<WeakReference<BackgroundFileWriter>> s_writers = [];
    private static readonly object s_queueLock = new();
    private static readonly Queue<BackgroundFileWriter> s_queue = new(8);
    private static Thread? s_thread;

    private readonly object _gate = new();
    private readonly HashSet<string> _failuresLogged = new(StringComparer.Ordinal);
    private byte[] _pending;
    private byte[] _writing;
    private int _pendingLength = -1;
    private bool _busy;
    private bool _queued;
    private bool _failing;
    private int _failures;
    private string _lastProblem = "";

    /// <summary>A writer of the file at <paramref name="path"/>; nothing happens until bytes are submitted.</summary>
    public BackgroundFileWriter(string path, string what, int initialCapacity = 512)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        What = what;
        _pending = new byte[initialCapacity];
        _writing = new byte[initialCapacity];
        lock (s_writers) s_writers.Add(new WeakReference<BackgroundFileWriter>(this));
    }

    /// <summary>How long the writer thread sleeps between looks for work: at most this long passes before a save reaches the disk.</summary>
    public static TimeSpan PollInterval { get; set; } = TimeSpan.FromMilliseconds(50);

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>What the file holds, in words for the log ("Progress").</summary>
    public string What { get; }

    /// <summary>True while the newest write failed and no later one has succeeded.</summary>
    public bool isFailing
    {
        get { lock (_gate) return _failing; }
    }

    /// <summary>Writes that failed since the writer was made.</summary>
    public int failureCount
    {
        get { lock (_gate) return _failures; }
    }

    /// <summary>Why the newest failed write failed; empty when none has.</summary>
    public string lastProblem
    {
        get { lock (_gate) return _lastProblem; }
    }

    /// <summary>Hands the bytes to the writer thread; replaces bytes submitted earlier that it has not started writing.</summary>
    public void Submit(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (_pending.Length < bytes.Length) _pending = new byte[Math.Max(bytes.Length, _pending.Length * 2)];
            bytes.CopyTo(_pending);
            _pendingLength = bytes.Length;
            _busy = true;
            if (_queued) return;
            _queued = true;
        }
        lock (s_queueLock)
        {
            s_queue.Enqueue(this);
            s_thread ??= StartThread();
        }
    }

    /// <summary>Waits until everything submitted is written or has failed, at most <paramref name="timeout"/>; false when the writer is still busy then.</summary>
    public bool Drain(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
            if (!_busy) return true;
        // Someone is waiting now: the thread need not finish its sleep.
        lock (s_queueLock) Monitor.PulseAll(s_queueLock);
        lock (_gate)
        {
            while (_busy)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left))) return !_busy;
            }
            return true;
        }
    }

    /// <summary>Drains every live writer (the engine does at exit and before a scene loads); false when one is still busy after <paramref name="timeout"/>, which it logs.</summary>
    public static bool DrainAll(TimeSpan timeout)
    {
        bool all = true;
        // Under the list's lock, so a reload allocates nothing here; making a writer meanwhile just waits.
        lock (s_writers)
        {
            for (int i = s_writers.Count - 1; i >= 0; i--)
            {
                if (!s_writers[i].TryGetTarget(out var writer))
                {
                    s_writers.RemoveAt(i);
                    continue;
                }
                if (writer.Drain(timeout)) continue;
                all = false;
                Debug.LogWarning($"{writer.What} is still being written to {writer.Path} after {timeout.TotalSeconds:0.#} s; the game goes on without waiting.");
            }
        }
        return all;
    }

    private static Thread StartThread()
    {
        // A background thread never keeps the process alive; the engine drains it at exit instead.
        var thread = new Thread(Run) { IsBackground = true, Name = "Contrail file writer" };
        thread.Start();
        return thread;
    }

    private static void Run()
    {
        while (true)
        {
            BackgroundFileWriter writer;
            lock (s_queueLock)
            {
                while (s_queue.Count == 0) Monitor.Wait(s_queueLock, PollInterval);
                writer = s_queue.Dequeue();
            }
            writer.WriteAllPending();
        }
    }

    private void WriteAllPending()
    {
        while (true)
        {
            int length;
            lock (_gate)
            {
                if (_pendingLength < 0)
                {
                    _queued = false;
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (_pending, _writing) = (_writing, _pending);
                length = _pendingLength;
                _pendingLength = -1;
            }
            Write(length);
        }
    }

    private void Write(int length)
    {
        string? warning = null;
        string? recovered = null;
        try
        {
            SafeFile.Replace(Path, _writing.AsSpan(0, length), flushToDisk: true);
            lock (_gate)
            {
                if (_failing) recovered = $"{What} is saved to {Path} again.";
                _failing = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            string kind = e.GetType().Name + ":" + e.HResult;
            lock (_gate)
            {
                _failing = true;
                _failures++;
                _lastProblem = e.Message;
                if (_failuresLogged.Add(kind)) warning = $"{What} cannot be saved to {Path}: {e.Message}";
            }
        }
        if (warning is not null) Debug.LogWarning(warning);
        if (recovered is not null) Debug.Log(recovered);
    }
}
