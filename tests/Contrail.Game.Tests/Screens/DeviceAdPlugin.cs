using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

/// <summary>
/// The Android ad plug-in behind the engine's Java bridge, as a device would have it: every load answers loaded,
/// a show waits for the test to answer, and the requests named in <see cref="ThrowOn"/> throw. It answers on the
/// calling thread through the callback object, which hands everything to the next frame.
/// </summary>
internal sealed class DeviceAdPlugin : IJavaPlugin, IDisposable
{
    private AndroidJavaProxy? _callbacks;

    public DeviceAdPlugin() => AndroidJavaBridge.Install(this);

    /// <summary>Requests that throw, as a plug-in whose network is gone would.</summary>
    public readonly HashSet<string> ThrowOn = [];

    /// <summary>Every request by method name, in order.</summary>
    public readonly List<string> Calls = [];

    public object NewObject(string className, object?[] args) => new object();

    public void Call(object handle, string methodName, object?[] args)
    {
        Calls.Add(methodName);
        if (methodName == "Init") _callbacks = (AndroidJavaProxy?)args[^1];
        if (ThrowOn.Contains(methodName)) throw new AndroidJavaException("java.lang.IllegalStateException: " + methodName + " without an activity");
        if (methodName == "LoadRewardedVideoAd") CallBack("OnPluginRewardedVideoLoaded", args[0]);
    }

    /// <summary>Calls the host back as the plug-in would, with the given arguments.</summary>
    public void CallBack(string method, params object?[] args) =>
        (_callbacks ?? throw new InvalidOperationException("the plug-in was never started")).Invoke(method, args);

    public int Count(string method) => Calls.Count(c => c == method);

    public void Dispose() => AndroidJavaBridge.Uninstall();
}
