using System;
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// A ribbon behind its moving object: the places it passed within the last <see cref="time"/> seconds, drawn as one
/// strip whose width and colour run from the start values at the object to the end values at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    // Made when the trail is first shown: pooled copies that wait hidden (most of those a scene makes) cost nothing.
    // A point and its time lie together: a frame reads both for every trail in the scene.
    private TrailPoint[] _points = [];
    private float[] _ages = [];
    private readonly StripMesh _mesh = new();
    // Point storage of destroyed trails (a reload destroys the shown ones), taken by the next trail that needs some.
    private static readonly Stack<TrailPoint[]> s_spare = new(MaxSpare);
    private const int MaxSpare = 32;
    private int _first;
    private int _count;
    // The path's length from the oldest point to the newest, kept as points come and go (in double, so adding and
    // taking away for a whole run does not drift).
    private double _length;
    private float _clock;

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float time { get; set; } = 0.5f;

    /// <summary>Width at the object, in world units.</summary>
    public float startWidth { get; set; } = 0.1f;

    /// <summary>Width at the tail, in world units.</summary>
    public float endWidth { get; set; }

    /// <summary>Colour at the object.</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Colour at the tail.</summary>
    public Color endColor { get; set; } = Color.white with { a = 0f };

    /// <summary>A new point is kept once the object has moved this far from the last one.</summary>
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>The segments' picture; null draws solid segments.</summary>
    public Texture2D? texture { get; set; }

    /// <summary>How many points the trail holds now.</summary>
    public int positionCount => _count;

    /// <summary>Forgets every point, so the trail starts again at the object.</summary>
    public void Clear()
    {
        _count = 0;
        _length = 0;
    }

    /// <summary>Starts a fresh trail where the object is shown.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
        Keep();
    }

    /// <summary>Hands its point storage on: nothing reads it once the trail is gone.</summary>
    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        Clear();
        _first = 0;
        if (_points.Length > 0 && s_spare.Count < MaxSpare) s_spare.Push(_points);
        _points = [];
    }

    /// <summary>Drops expired points and keeps the object's place once it has moved far enough; after the frame's movement.</summary>
    protected internal override void LateUpdate()
    {
        _clock += Time.deltaTime;
        while (_count > 0 && _clock - _points[_first].born >= time)
        {
            _length = _count > 2 ? _length - Vector2.Distance(_points[_first].at, _points[Index(1)].at) : 0;
            _first = Index(1);
            _count--;
        }
        Keep();
    }

    internal override void Emit(List<DrawCommand> world, in ViewBox view)
    {
        if (_count == 0 || !(time > 0f)) return;
        var p = transform.position;
        var head = new Vector2(p.X, p.Y);
        if (!MayShow(head, view) || !Shows(head, view)) return;
        // Oldest first, ending at the object; a point on top of the one before it adds nothing.
        _mesh.Clear();
        int points = 0;
        Vector2 previous = default, previousDirection = default;
        for (int i = 0; i <= _count; i++)
        {
            var at = i < _count ? _points[Index(i)].at : head;
            if (points > 0)
            {
                var d = at - previous;
                float length = d.Length();
                if (length <= 0f) continue;
                var direction = d / length;
                // A corner takes the mean of its two segments' directions, so the ribbon bends instead of breaking.
                AddPoint(previous, points == 1 ? direction : previousDirection + direction, _ages[points - 1]);
                previousDirection = direction;
            }
            if (points == _ages.Length) Array.Resize(ref _ages, Math.Max(16, points * 2));
            _ages[points++] = i < _count ? Math.Clamp((_clock - _points[Index(i)].born) / time, 0f, 1f) : 0f;
            previous = at;
        }
        if (points < 2) return;
        AddPoint(previous, previousDirection, _ages[points - 1]);
        world.Add(new DrawCommand
        {
            kind = DrawKind.Strip,
            texture = texture,
            position = head,
            color = startColor,
            strip = _mesh,
        });
    }

    // Every point lies within the path's length of the newest one, so a trail far from the view is passed over
    // without reading its points (thousands of trails a frame in a big swarm).
    private bool MayShow(Vector2 head, in ViewBox view)
    {
        var newest = _points[Index(_count - 1)].at;
        double reach = Vector2.Distance(head, newest) + _length + MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth));
        return view.Overlaps(newest, (float)(reach * 1.0001) + 1e-3f);
    }

    // A box around every point, as wide as the ribbon, is far cheaper to test than the ribbon is to build.
    private bool Shows(Vector2 head, in ViewBox view)
    {
        Vector2 min = head, max = head;
        for (int i = 0; i < _count; i++)
        {
            var at = _points[Index(i)].at;
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        var margin = new Vector2(MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)));
        return view.Overlaps(min - margin, max + margin);
    }

    private void AddPoint(Vector2 at, Vector2 along, float age)
    {
        float length = along.Length();
        var normal = length > 0f ? new Vector2(-along.Y, along.X) / length : new Vector2(0f, 1f);
        float width = startWidth + (endWidth - startWidth) * age;
        _mesh.Add(at, normal, width * 0.5f, Color.Lerp(startColor, endColor, age));
    }

    private void Keep()
    {
        var p = transform.position;
        var here = new Vector2(p.X, p.Y);
        if (_count > 0 && Vector2.DistanceSquared(here, _points[Index(_count - 1)].at) < minVertexDistance * minVertexDistance) return;
        if (_count > 0) _length += Vector2.Distance(here, _points[Index(_count - 1)].at);
        if (_count == _points.Length) Grow();
        _points[Index(_count++)] = new TrailPoint(here, _clock);
    }

    // The storage is always a power of two long (16, doubled as it grows), so a mask wraps the ring.
    private int Index(int i) => (_first + i) & (_points.Length - 1);

    // Only a trail longer than any before it grows, once; steady play reuses the storage.
    private void Grow()
    {
        // Only ever read below the count, so what a destroyed trail left in it is never seen.
        if (_points.Length == 0 && s_spare.TryPop(out var spare))
        {
            _points = spare;
            _first = 0;
            return;
        }
        var points = new TrailPoint[Math.Max(16, _points.Length * 2)];
        for (int i = 0; i < _count; i++) points[i] = _points[Index(i)];
        _points = points;
        _first = 0;
    }

    private readonly record struct TrailPoint(Vector2 at, float born);
}
