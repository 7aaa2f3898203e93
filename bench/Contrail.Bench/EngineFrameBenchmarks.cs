/*
 * Setup loads a scene of spinners and steps it ten times, so the measured method only steps
 * objects that are already running.
 */
using BenchmarkDotNet.Attributes;
using Contrail.Engine;

namespace Contrail.Bench;

/// <summary>A steady frame of the engine loop with many behaviours that override Update: it must allocate nothing.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Behaviours;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += 90f * Time.deltaTime;

        /// <summary>
        /// Writes the angle Update gathered into the transform, so a frame that includes a fixed
        /// step also pays for the transform writes.
        /// </summary>
        protected internal override void FixedUpdate() => transform.localRotation = Angle;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Register("Bench", () =>
        {
            for (int i = 0; i < Behaviours; i++) new GameObject("spinner " + i).AddComponent<Spinner>();
        });
        _host.Load("Bench");
        // Frames run here, unmeasured, keep first-frame work out of the figures.
        for (int i = 0; i < 10; i++) _host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteadyFrame() => _host.Step(1f / 60f);
}
