namespace Contrail.Engine;

/// <summary>Game time. Frame time comes from the host, so tests choose it exactly.</summary>
public static class Time
{
    internal static double s_time;
    internal static double s_fixedTime;
    internal static float s_deltaTime;
    internal static bool s_inFixedStep;
    internal static float s_unscaledDeltaTime;
    private static float s_timeScale = 1f;

    /// <summary>Seconds of game time up to and including this frame (the fixed time inside FixedUpdate).</summary>
    public static float time => (float)(s_inFixedStep ? s_fixedTime : s_time);

    /// <summary>The same as <see cref="time"/> at full precision.</summary>
    public static double timeAsDouble => s_inFixedStep ? s_fixedTime : s_time;

    /// <summary>Seconds since the last frame; inside FixedUpdate, the fixed step.</summary>
    public static float deltaTime => s_inFixedStep ? fixedDeltaTime : s_deltaTime;

    /// <summary>
    /// How fast game time runs against the host's frame time: 1 as is, 0 stands everything still that counts game time
    /// (motion, physics, timed calls, coroutines, sounds' clock) while frames, input and the UI go on. Never negative.
    /// </summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The host's frame time of this frame, whatever <see cref="timeScale"/> is.</summary>
    public static float unscaledDeltaTime => s_unscaledDeltaTime;

    /// <summary>The fixed step of physics and FixedUpdate, 0.02 s.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this much frame time is turned into fixed steps in one frame, so a long stall cannot snowball.</summary>
    public static float maximumDeltaTime { get; set; } = 0.333f;

    /// <summary>Frames begun since the engine started.</summary>
    public static int frameCount { get; internal set; }

    internal static void Reset()
    {
        s_time = s_fixedTime = 0;
        s_deltaTime = s_unscaledDeltaTime = 0f;
        s_timeScale = 1f;
        s_inFixedStep = false;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 0.333f;
        frameCount = 0;
    }
}
