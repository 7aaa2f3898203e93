using System;
using System.IO;

namespace Contrail.Engine;

/// <summary>
/// Runs the engine with no window and no device, for tests and headless runs: register and load scenes, step frames
/// with exact frame times, read the captured log. Creating one resets the engine.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedDataPath;
    private int _exceptionsSeen;

    /// <summary>Resets the engine, captures the log and uses <paramref name="dataPath"/> (or a fresh temporary folder) as the data folder.</summary>
    public HeadlessHost(string? dataPath = null, int seed = 1)
    {
        EngineLoop.Reset();
        if (dataPath is null)
        {
            _ownedDataPath = Path.Combine(Path.GetTempPath(), "contrail-test-" + Guid.NewGuid().ToString("N"));
            dataPath = _ownedDataPath;
        }
        Directory.CreateDirectory(dataPath);
        this.dataPath = dataPath;
        Application.SetPersistentDataPath(dataPath);
        Application.isPlaying = true;
        Random.InitState(seed);
        Log = new LogCapture();
        Debug.AddSink(Log);
    }

    /// <summary>Every line logged since the host was created.</summary>
    public LogCapture Log { get; }

    /// <summary>The data folder of this run.</summary>
    public string dataPath { get; }

    /// <summary>When true (the default), a frame in which a hook threw ends by throwing, so tests see the fault.</summary>
    public bool ThrowOnHookException { get; set; } = true;

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Registers a scene builder.</summary>
    public HeadlessHost Register(string scene, Action builder)
    {
        SceneManager.Register(scene, builder);
        return this;
    }

    /// <summary>Loads a registered scene at once.</summary>
    public void Load(string scene) => SceneManager.LoadScene(scene);

    /// <summary>Steps one frame of exactly <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime = 1f / 60f)
    {
        EngineLoop.Step(deltaTime);
        Frames++;
        if (ThrowOnHookException && Debug.exceptionCount > _exceptionsSeen)
        {
            _exceptionsSeen = Debug.exceptionCount;
            string text = "";
            var entries = Log.Entries;
            for (int i = entries.Count - 1; i >= 0; i--)
                if (entries[i].Level == LogLevel.Exception) { text = entries[i].Text; break; }
            throw new InvalidOperationException("A hook threw during frame " + Frames + ":\n" + text);
        }
    }

    /// <summary>Steps frames of <paramref name="deltaTime"/> until at least <paramref name="seconds"/> of frame time have passed (game time may stand still meanwhile).</summary>
    public void StepSeconds(double seconds, float deltaTime = 1f / 60f)
    {
        // Counted in frame time, which a held game time (a pause) does not stop.
        double elapsed = 0, end = seconds - InvokeScheduler.Epsilon;
        while (elapsed < end)
        {
            Step(deltaTime);
            elapsed += deltaTime;
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of frame time; answers whether it held.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds, float deltaTime = 1f / 60f)
    {
        double elapsed = 0;
        while (!condition())
        {
            if (elapsed >= maxSeconds) return false;
            Step(deltaTime);
            elapsed += deltaTime;
        }
        return true;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        EngineLoop.Reset();
        Application.isPlaying = false;
        if (_ownedDataPath is not null)
        {
            try
            {
                Directory.Delete(_ownedDataPath, recursive: true);
            }
            catch (IOException)
            {
                // A test's leftovers in the temp folder are harmless.
            }
            catch (UnauthorizedAccessException)
            {
                // As above.
            }
        }
    }
}
