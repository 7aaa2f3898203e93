/*
 * Checks the bridge between C# and Java without a Java runtime, by installing a plugin that
 * records calls as text. Outward calls go from an AndroidJavaObject to the plugin, and the tests
 * compare its list of calls, in which each argument carries its Java type name. Inward calls are
 * made by giving a Listener's Invoke a method name and arguments, then reading the result or what
 * the listener heard. The bridge holds the installed plugin statically, so Dispose uninstalls it
 * after each test.
 */
using System.Collections.Concurrent;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class AndroidBridgeTests : IDisposable
{
    public void Dispose() => AndroidJavaBridge.Uninstall();

    /// <summary>A Java side that keeps every call; its handles are strings naming the instance.</summary>
    private sealed class RecordingPlugin : IJavaPlugin
    {
        public readonly List<string> calls = [];
        private int _made;

        public object NewObject(string className, object?[] args)
        {
            // One counter serves every class name, so the number gives the order of construction:
            // Wrapper#1, then Other#2.
            var handle = className + "#" + ++_made;
            calls.Add("new " + handle + Format(args));
            return handle;
        }

        public void Call(object handle, string methodName, object?[] args) => calls.Add(handle + "." + methodName + Format(args));

        private static string Format(object?[] args)
        {
            var parts = new string[args.Length];
            for (int i = 0; i < args.Length; i++) parts[i] = (AndroidJavaBridge.JavaTypeOf(args[i]) ?? "null") + " " + (args[i] ?? "null");
            return "(" + string.Join(", ", parts) + ")";
        }
    }

    /// <summary>
    /// A C# listener whose public methods Invoke picks by name and arguments. The overloads, the
    /// int parameter, the throwing method and the private one each give the tests a case to choose,
    /// pass through or refuse.
    /// </summary>
    private sealed class Listener : AndroidJavaProxy
    {
        /// <summary>
        /// A concurrent queue, because one test calls the same listener from several threads at
        /// once.
        /// </summary>
        public readonly ConcurrentQueue<string> heard = new();

        public Listener() : base("com.example.Listener") { }

        public void onDone(string? id) => heard.Enqueue("done " + (id ?? "null"));

        public void onDone(string? id, int code) => heard.Enqueue("done " + id + " " + code);

        public int twice(int value) => value * 2;

        public void fail() => throw new InvalidOperationException("listener failed");

        private void hidden() => heard.Enqueue("hidden");

        public void touchHidden() => hidden();
    }

    [Fact]
    public void WithoutAJavaRuntimeTheBridgeSaysSoAndObjectsCannotBeCreated()
    {
        Assert.False(AndroidJavaBridge.isJavaRuntimeAvailable);

        var e = Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("com.example.Wrapper"));
        Assert.StartsWith("no Java runtime", e.Message);
        Assert.Contains("com.example.Wrapper", e.Message);

        // A proxy is plain C# until it is handed over, so it can be made without a runtime.
        Assert.Equal("com.example.Listener", new Listener().javaInterface);
    }

    [Fact]
    public void AnInstalledPluginReceivesConstructionsAndCallsWithJavaTypedArguments()
    {
        var plugin = new RecordingPlugin();
        AndroidJavaBridge.Install(plugin);
        Assert.True(AndroidJavaBridge.isJavaRuntimeAvailable);

        var listener = new Listener();
        var wrapper = new AndroidJavaObject("com.example.Wrapper");
        var other = new AndroidJavaObject("com.example.Other", "x", 3);
        wrapper.Call("Init", "app", false, true, listener);
        wrapper.Call("Size", 350f, 80f);
        // sbyte maps to Java's byte, as both are signed; C#'s unsigned byte is refused in the next
        // test.
        wrapper.Call("Mixed", 7L, 2.5, (short)4, 'c', (sbyte)-1, other);
        wrapper.Call("Nulls", null, (string?)null);
        wrapper.Call("Nothing");

        Assert.Equal(
        [
            "new com.example.Wrapper#1()",
            "new com.example.Other#2(java.lang.String x, int 3)",
            "com.example.Wrapper#1.Init(java.lang.String app, boolean False, boolean True, com.example.Listener <proxy com.example.Listener>)",
            "com.example.Wrapper#1.Size(float 350, float 80)",
            "com.example.Wrapper#1.Mixed(long 7, double 2.5, short 4, char c, byte -1, com.example.Other com.example.Other)",
            "com.example.Wrapper#1.Nulls(null null, null null)",
            "com.example.Wrapper#1.Nothing()",
        ], plugin.calls);
    }

    [Theory]
    [InlineData("enum")]
    [InlineData("uint")]
    [InlineData("byte")]
    [InlineData("decimal")]
    [InlineData("object")]
    public void AnArgumentWithoutAJavaTypeIsRefusedBeforeItReachesTheJavaSide(string kind)
    {
        var plugin = new RecordingPlugin();
        AndroidJavaBridge.Install(plugin);
        var wrapper = new AndroidJavaObject("com.example.Wrapper");
        // The theory passes a name rather than the value, since an attribute cannot hold a decimal
        // or a new object.
        object value = kind switch
        {
            "enum" => DayOfWeek.Monday,
            "uint" => 1u,
            "byte" => (byte)1,
            "decimal" => 1m,
            _ => new object(),
        };

        // Arguments are counted from zero: "slot" is 0, so the refused value is 1.
        var e = Assert.Throws<AndroidJavaException>(() => wrapper.Call("Display", "slot", value));
        Assert.StartsWith("Argument 1 of Display: ", e.Message);
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("com.example.Other", value));
        // Only the first construction was recorded, so both refusals came before the plugin was
        // called.
        Assert.Equal(["new com.example.Wrapper#1()"], plugin.calls);
    }

    [Fact]
    public void ObjectsKeepTalkingToThePluginThatMadeThemAfterItIsUninstalled()
    {
        var plugin = new RecordingPlugin();
        AndroidJavaBridge.Install(plugin);
        var wrapper = new AndroidJavaObject("com.example.Wrapper");

        AndroidJavaBridge.Uninstall();
        // The wrapper still reaches the plugin it was made with, while making a new object needs
        // one installed at that moment.
        wrapper.Call("Late");

        Assert.False(AndroidJavaBridge.isJavaRuntimeAvailable);
        Assert.Equal(["new com.example.Wrapper#1()", "com.example.Wrapper#1.Late()"], plugin.calls);
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("com.example.Wrapper"));
    }

    [Fact]
    public void AProxyCallLandsOnThePublicMethodOfThatNameWhoseParametersFit()
    {
        var listener = new Listener();

        Assert.Null(listener.Invoke("onDone", ["a"]));
        // A null fits the string parameter, and a single argument selects the first overload.
        Assert.Null(listener.Invoke("onDone", [null]));
        // Java strings often arrive in a string[] typed as object[].
        listener.Invoke("onDone", new string?[] { "c" });
        listener.Invoke("onDone", ["b", 5]);
        Assert.Equal(42, listener.Invoke("twice", [21]));

        Assert.Equal(["done a", "done null", "done c", "done b 5"], listener.heard);
    }

    [Theory]
    [InlineData("missing", 0)]      // no such method
    [InlineData("onDone", 3)]       // no overload takes three
    [InlineData("twice", -1)]       // a Java null cannot fill an int
    [InlineData("twice", -2)]       // a string cannot fill an int
    [InlineData("hidden", 0)]       // private methods are not part of the interface
    [InlineData("Invoke", 2)]       // nor are the bridge's own members
    public void ACallNoPublicMethodCanTakeIsRefusedNamingTheInterface(string method, int shape)
    {
        var listener = new Listener();
        // Negative shapes pick special argument lists; the default gives that many nulls, so 3 is
        // three nulls and 0 an empty list. Shape 2 suits Invoke's own parameters, a name and an
        // array, so that refusal cannot be put down to arguments that do not fit.
        object?[] args = shape switch
        {
            -1 => [null],
            -2 => ["21"],
            2 => ["onDone", new object?[] { "x" }],
            _ => new object?[shape],
        };

        var e = Assert.Throws<AndroidJavaException>(() => listener.Invoke(method, args));
        Assert.Contains("com.example.Listener has no method " + method, e.Message);
        Assert.Empty(listener.heard);
    }

    [Fact]
    public void AFailingProxyMethodThrowsItsOwnExceptionAndJavaObjectMethodsAreAnswered()
    {
        var listener = new Listener();

        // Throws wants the exact type, so an exception still wrapped by a reflection call would
        // fail here.
        var e = Assert.Throws<InvalidOperationException>(() => listener.Invoke("fail", []));
        Assert.Equal("listener failed", e.Message);

        Assert.Equal("<proxy com.example.Listener>", listener.Invoke("toString", []));
        Assert.Equal(true, listener.Invoke("equals", [listener]));
        // Equality is by instance: a second listener for the same interface is not equal.
        Assert.Equal(false, listener.Invoke("equals", [new Listener()]));
        Assert.IsType<int>(listener.Invoke("hashCode", []));
    }

    [Fact]
    public void ProxiesAreCalledFromManyThreadsAtOnce()
    {
        var listeners = new[] { new Listener(), new Listener() };
        var threads = new Thread[8];
        for (int t = 0; t < threads.Length; t++)
        {
            // Locals of the loop body, so each thread keeps its own listener and name; capturing t
            // itself would share one changing variable.
            var listener = listeners[t % 2];
            var name = "t" + t;
            threads[t] = new Thread(() =>
            {
                for (int i = 0; i < 500; i++) listener.Invoke("onDone", [name]);
            });
        }
        foreach (var thread in threads) thread.Start();
        TestThreads.JoinAll(threads, "the calling threads");

        // Four of the eight threads call each listener, 500 times each, which makes 2000; a
        // smaller count means a lost call.
        Assert.Equal(2000, listeners[0].heard.Count);
        Assert.Equal(2000, listeners[1].heard.Count);
        Assert.Equal(500, listeners[1].heard.Count(h => h == "done t3"));
    }
}
