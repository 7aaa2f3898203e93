using Contrail.Engine;

namespace Vorla.Mob.Tests.Bridges;

/// <summary>
/// The Android ad plug-in as the bridge sees it, installed behind the Java bridge: it records every construction
/// and call with its arguments, their CLR types and their Java types, keeps the callback object handed to "Init",
/// and calls back through it from threads of its own, optionally in answer to requests.
/// </summary>
internal sealed class FakeAdPlugin : IJavaPlugin, IDisposable
{
    public sealed record JavaCall(string Method, object?[] Args, Type?[] ClrTypes, string?[] JavaTypes);

    private readonly object _lock = new();
    private readonly List<JavaCall> _calls = [];
    private readonly List<Thread> _threads = [];
    private readonly Dictionary<string, string> _answers = [];
    private readonly List<Exception> _failures = [];

    public FakeAdPlugin() => AndroidJavaBridge.Install(this);

    /// <summary>Every construction ("new " + class name) and call, in order.</summary>
    public JavaCall[] Calls
    {
        get { lock (_lock) return _calls.ToArray(); }
    }

    /// <summary>The callback object the bridge passed as the last argument of "Init".</summary>
    public AndroidJavaProxy? Callbacks { get; private set; }

    /// <summary>The ids of the threads the fake called back from.</summary>
    public HashSet<int> CallbackThreads { get; } = [];

    /// <summary>Answers every later request <paramref name="request"/> with the callback <paramref name="callback"/> for the request's slot id, from a plug-in thread.</summary>
    public void Answer(string request, string callback)
    {
        lock (_lock) _answers[request] = callback;
    }

    public object NewObject(string className, object?[] args)
    {
        Record("new " + className, args);
        return new object();
    }

    public void Call(object handle, string methodName, object?[] args)
    {
        Record(methodName, args);
        if (methodName == "Init" && args.Length > 0) Callbacks = args[^1] as AndroidJavaProxy;
        string? callback;
        lock (_lock) _answers.TryGetValue(methodName, out callback);
        if (callback is not null) CallBackLater((callback, args.Length > 0 ? [args[0]] : []));
    }

    /// <summary>Calls the callbacks in order from one thread of the plug-in's own and returns once that thread is done.</summary>
    public void CallBack(params (string method, object?[] args)[] callbacks)
    {
        CallBackLater(callbacks);
        Drain();
    }

    /// <summary>Waits until every callback thread started so far has finished.</summary>
    public void Drain()
    {
        Thread[] threads;
        lock (_lock) threads = _threads.ToArray();
        TestThreads.JoinAll(threads, "the plug-in's callback threads");
        lock (_lock)
        {
            if (_failures.Count == 0) return;
            var failures = _failures.ToArray();
            _failures.Clear();
            throw new AggregateException("A callback failed on a plug-in thread.", failures);
        }
    }

    public void Dispose()
    {
        Drain();
        AndroidJavaBridge.Uninstall();
    }

    private void CallBackLater(params (string method, object?[] args)[] callbacks)
    {
        var proxy = Callbacks ?? throw new InvalidOperationException("The plug-in was not given a callback object.");
        var thread = new Thread(() =>
        {
            lock (_lock) CallbackThreads.Add(Environment.CurrentManagedThreadId);
            try
            {
                foreach (var (method, args) in callbacks) proxy.Invoke(method, args);
            }
            catch (Exception e)
            {
                // Surfaced by Drain on the test's thread; thrown here it would end the test run.
                lock (_lock) _failures.Add(e);
            }
        });
        lock (_lock) _threads.Add(thread);
        thread.Start();
    }

    private void Record(string method, object?[] args)
    {
        var clr = new Type?[args.Length];
        var java = new string?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            clr[i] = args[i]?.GetType();
            java[i] = AndroidJavaBridge.JavaTypeOf(args[i]);
        }
        lock (_lock) _calls.Add(new JavaCall(method, (object?[])args.Clone(), clr, java));
    }
}
