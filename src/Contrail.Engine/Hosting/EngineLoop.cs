using System;

namespace Contrail.Engine;

/// <summary>The one frame loop: input, fixed steps with physics, Start and Update, timed calls and coroutines, LateUpdate, destruction and scene loads.</summary>
public static class EngineLoop
{
    private static double s_accumulator;
    private static Action? s_resetHandlers;

    /// <summary>How long the end of a run or a scene load waits for files still being written.</summary>
    public static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(5);

    /// <summary>True while a frame is being stepped (destruction and scene loads then wait for its end).</summary>
    public static bool isRunning { get; private set; }

    /// <summary>True while <see cref="Reset"/> destroys everything: an OnDestroy hook must then build nothing new.</summary>
    public static bool isResetting { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds; the backend draws afterwards.</summary>
    public static void Step(float deltaTime)
    {
        if (isRunning) throw new InvalidOperationException("A frame is already being stepped.");
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        float unscaled = deltaTime;
        deltaTime *= Time.timeScale;

        isRunning = true;
        World.BeginFrame();
        try
        {
            Time.frameCount++;
            Time.s_deltaTime = deltaTime;
            Time.s_unscaledDeltaTime = unscaled;
            Time.s_time += deltaTime;

            Input.BeginFrame();

            double step = Time.fixedDeltaTime;
            s_accumulator += Math.Min(deltaTime, Time.maximumDeltaTime);
            Time.s_inFixedStep = true;
            try
            {
                while (s_accumulator + InvokeScheduler.Epsilon >= step)
                {
                    s_accumulator -= step;
                    Time.s_fixedTime += step;
                    World.RunFixedUpdate();
                    Physics2D.Step(Time.fixedDeltaTime);
                }
            }
            finally
            {
                Time.s_inFixedStep = false;
            }

            World.RunStarts();
            World.RunUpdate();

            InvokeScheduler.RunDue();
            CoroutineScheduler.RunDue();

            World.RunLateUpdate();
            AudioSystem.Advance(deltaTime);
            World.EndFrame();
        }
        finally
        {
            isRunning = false;
        }
        SceneManager.LoadRequested();
    }

    /// <summary>Forgets every object, scene, timer and service state, as at process start.</summary>
    public static void Reset()
    {
        // Files still being written belong to the run that ends; they are finished before anything is forgotten.
        BackgroundFileWriter.DrainAll(DrainTimeout);
        isRunning = false;
        s_accumulator = 0;
        isResetting = true;
        try
        {
            World.Reset();
        }
        finally
        {
            isResetting = false;
        }
        InvokeScheduler.Reset();
        CoroutineScheduler.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Physics2D.Reset();
        FrameRenderer.Reset();
        AudioSystem.Reset();
        PlayerPrefs.Unload();
        Application.ReleaseDataFolder();
        Application.isFocused = true;
        Resources.Reset();
        Messenger.Reset();
        Localization.Reset();
        Screen.Reset();
        Random.InitState(0);
        UI.UISystem.Reset();
        Debug.Reset();
        s_resetHandlers?.Invoke();
    }

    /// <summary>
    /// Adds work that <see cref="Reset"/> runs last, for process-wide state kept beside the engine (an SDK's managers,
    /// which would otherwise outlive the objects they drive). Add it once per process.
    /// </summary>
    public static void AddResetHandler(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        s_resetHandlers += handler;
    }
}
