using System.Numerics;
using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Aether = nkast.Aether.Physics2D;

namespace Contrail.Bench;

/// <summary>
/// One physics step over small moving trigger circles with bodies, spread over an area that grows with their count so
/// the density stays the same: the cost should grow about linearly, and a steady step must allocate nothing. The
/// same circles, moving the same way, are stepped by Aether.Physics2D as sensors, as the yardstick.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    // One circle per square unit; a radius of 0.25 gives each about 0.8 neighbours in touching range.
    private const float Radius = 0.25f;
    private const int StepsPerLeg = 100;

    private HeadlessHost _host = null!;
    private readonly List<Rigidbody2D> _bodies = [];
    private Aether.Dynamics.World _aether = null!;
    private readonly List<Aether.Dynamics.Body> _aetherBodies = [];
    private int _steps;
    private int _aetherContacts;

    [Params(500, 1000, 2000, 4000)]
    public int Circles;

    private sealed class ContactCounter : Behaviour
    {
        public int Entered;

        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered++;
    }

    [GlobalSetup(Target = nameof(Step))]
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

    [GlobalSetup(Target = nameof(Step_Aether))]
    public void SetupAether()
    {
        // The same draws in the same order, so both engines move the same circles.
        var random = new System.Random(7);
        float side = MathF.Sqrt(Circles);
        _aether = new Aether.Dynamics.World(new Aether.Common.Vector2(0f, 0f));
        for (int i = 0; i < Circles; i++)
        {
            var at = new Aether.Common.Vector2((float)random.NextDouble() * side, (float)random.NextDouble() * side);
            var body = _aether.CreateBody(at, 0f, Aether.Dynamics.BodyType.Dynamic);
            body.LinearVelocity = new Aether.Common.Vector2((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
            body.FixedRotation = true;
            var fixture = body.CreateCircle(Radius, 1f);
            fixture.IsSensor = true;
            fixture.OnCollision += (_, _, _) =>
            {
                _aetherContacts++;
                return true;
            };
            _aetherBodies.Add(body);
        }
        for (int i = 0; i < 2 * StepsPerLeg; i++) Step_Aether();
    }

    [GlobalCleanup(Target = nameof(Step))]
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

    /// <summary>The same step in Aether.Physics2D: sensors report each new contact once, as our triggers do.</summary>
    [Benchmark(Baseline = true)]
    public int Step_Aether()
    {
        _aether.Step(0.02f);
        if (++_steps % StepsPerLeg == 0)
            foreach (var body in _aetherBodies) body.LinearVelocity = -body.LinearVelocity;
        return _aetherContacts;
    }
}
