using System.Numerics;
using BenchmarkDotNet.Attributes;
using Contrail.Engine;

namespace Contrail.Bench;

/// <summary>
/// One physics step over small moving trigger circles with bodies, spread over an area that grows with their count so
/// the density stays the same: the cost should grow about linearly, and a steady step must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    // One circle per square unit; a radius of 0.25 gives each about 0.8 neighbours in touching range.
    private const float Radius = 0.25f;
    private const int StepsPerLeg = 100;

    private HeadlessHost _host = null!;
    private readonly List<Rigidbody2D> _bodies = [];
    private int _steps;

    [Params(200, 500, 1000, 2000, 4000)]
    public int Circles;

    private sealed class ContactCounter : Behaviour
    {
        public int Entered;

        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var random = new System.Random(7);
        float side = MathF.Sqrt(Circles);
        for (int i = 0; i < Circles; i++)
        {
            var go = new GameObject("circle " + i);
            go.transform.position = new Vector3((float)random.NextDouble() * side, (float)random.NextDouble() * side, 0f);
            var body = go.AddComponent<Rigidbody2D>();
            body.velocity = new Vector2((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
            var circle = go.AddComponent<CircleCollider2D>();
            circle.radius = Radius;
            circle.isTrigger = true;
            go.AddComponent<ContactCounter>();
            _bodies.Add(body);
        }
        // Warm up every list and set to its steady size.
        for (int i = 0; i < 2 * StepsPerLeg; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Moves every body, finds the touching pairs and calls back the new ones.</summary>
    [Benchmark]
    public void Step()
    {
        Physics2D.Step(0.02f);
        // Back and forth, so the circles keep meeting and parting inside the same area for as long as the run lasts.
        if (++_steps % StepsPerLeg == 0)
            foreach (var body in _bodies) body.velocity = -body.velocity;
    }
}
