using System;
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// A burst of particles flying out from its object in every direction, simulated in world space each frame. Each
/// particle lives <see cref="startLifetime"/> seconds, fading (and optionally shrinking) as it ages.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    // The effect's random draws, 0..1, from the engine's one seeded source; a seam so tests can fix them.
    private static readonly Func<float> s_engineRandom = static () => Random.value;
    internal static Func<float> s_random = s_engineRandom;

    private Particle[] _particles = [];
    // Particle storage of destroyed systems, for the next ones to burst (a reload's explosions): a few suffice.
    private static readonly Stack<Particle[]> s_spare = new(MaxSpare);
    private const int MaxSpare = 8;
    private int _live;
    private bool _emitting;
    private float _sinceBurst;

    /// <summary>How many particles one burst emits.</summary>
    public int burstCount { get; set; } = 30;

    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime { get; set; } = 1f;

    /// <summary>Initial speed in world units per second, drawn per particle.</summary>
    public MinMaxRange startSpeed { get; set; } = new(1f, 3f);

    /// <summary>Initial width and height in world units, drawn per particle.</summary>
    public MinMaxRange startSize { get; set; } = new(0.1f, 0.3f);

    /// <summary>Colour and opacity at birth.</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Whether opacity falls linearly to 0 over a particle's life.</summary>
    public bool fadeOverLifetime { get; set; } = true;

    /// <summary>Whether size falls linearly to 0 over a particle's life.</summary>
    public bool shrinkOverLifetime { get; set; }

    /// <summary>The particles' picture; null draws solid squares.</summary>
    public Texture2D? texture { get; set; }

    /// <summary>Whether the effect plays each time it is enabled on an active object (set it up in a template, which wakes once built).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Whether a new burst follows each time the last one's lifetime has passed.</summary>
    public bool loop { get; set; }

    /// <summary>True while any particle lives (and, when looping, until stopped).</summary>
    public bool isPlaying => _live > 0 || (loop && _emitting);

    /// <summary>How many particles live now.</summary>
    public int particleCount => _live;

    /// <summary>Emits a burst; does nothing while playing or while the object is hidden or the component disabled.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled || isPlaying) return;
        _emitting = true;
        SetSpent(false);
        Burst();
    }

    /// <summary>Ends the effect at once: no more bursts and every particle gone.</summary>
    public void Stop()
    {
        _emitting = false;
        _live = 0;
    }

    /// <summary>Plays when <see cref="playOnAwake"/> is set.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake) Play();
    }

    /// <summary>A hidden effect is over.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    /// <summary>When destroyed: the particle storage goes to the next system that bursts.</summary>
    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _live = 0;
        if (_particles.Length > 0 && s_spare.Count < MaxSpare) s_spare.Push(_particles);
        _particles = [];
    }

    /// <summary>Ages, moves and retires particles by the frame time.</summary>
    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        int kept = 0;
        for (int i = 0; i < _live; i++)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.position += p.velocity * dt;
            _particles[kept++] = p;
        }
        _live = kept;
        _sinceBurst += dt;
        if (loop && _emitting && _sinceBurst >= startLifetime) Burst();
        else if (!loop && _live == 0) _emitting = false;
        if (_live == 0 && !_emitting) SetSpent(true);
    }

    // Spent, nothing moves or shows until the next Play, so the frame neither calls nor draws the effect: a pooled
    // explosion stays shown for seconds after its particles are gone. Drawn again, it takes its old place in the order.
    private void SetSpent(bool spent)
    {
        World.SetUpdateAsleep(this, spent);
        if (spent) RenderRegistry.Remove(this);
        else RenderRegistry.Add(this);
    }

    internal override void Emit(List<DrawCommand> world, in ViewBox view)
    {
        for (int i = 0; i < _live; i++)
        {
            ref var p = ref _particles[i];
            float left = 1f - Math.Clamp(p.age / p.lifetime, 0f, 1f);
            float size = shrinkOverLifetime ? p.size * left : p.size;
            if (!view.Overlaps(p.position, size)) continue;
            var color = startColor;
            if (fadeOverLifetime) color = color with { a = color.a * left };
            ref var command = ref DrawList.Append(world);
            command.kind = DrawKind.Sprite;
            command.texture = texture;
            command.position = p.position;
            command.size = new Vector2(size, size);
            command.pivot = new Vector2(0.5f, 0.5f);
            command.color = color;
        }
    }

    internal static void ResetRandom() => s_random = s_engineRandom;

    private void Burst()
    {
        _sinceBurst = 0f;
        int count = Math.Max(0, burstCount);
        float lifetime = startLifetime;
        if (count == 0 || !(lifetime > 0f)) return;
        // Sized for one burst: with equal lifetimes the last burst is gone before the next (looping) one.
        if (_particles.Length == 0 && s_spare.TryPop(out var spare)) _particles = spare;
        if (_particles.Length < count) Array.Resize(ref _particles, count);
        count = Math.Min(count, _particles.Length - _live);
        var origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(s_random() * MathF.Tau);
            float speed = startSpeed.Evaluate(s_random());
            _particles[_live++] = new Particle
            {
                position = new Vector2(origin.X, origin.Y),
                velocity = new Vector2(cos * speed, sin * speed),
                size = startSize.Evaluate(s_random()),
                lifetime = lifetime,
            };
        }
    }

    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float size;
        public float age;
        public float lifetime;
    }
}
