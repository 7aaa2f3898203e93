using System.Numerics;

namespace Contrail.Engine;

/// <summary>An axis-aligned rectangle: its minimum corner (x, y) and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>The empty rectangle at the origin.</summary>
    public static readonly Rect zero = new(0f, 0f, 0f, 0f);

    /// <summary>The smallest x.</summary>
    public float xMin => x;

    /// <summary>The smallest y.</summary>
    public float yMin => y;

    /// <summary>The largest x.</summary>
    public float xMax => x + width;

    /// <summary>The largest y.</summary>
    public float yMax => y + height;

    /// <summary>The minimum corner.</summary>
    public Vector2 min => new(x, y);

    /// <summary>The maximum corner.</summary>
    public Vector2 max => new(x + width, y + height);

    /// <summary>The minimum corner (the same as <see cref="min"/>).</summary>
    public Vector2 position => new(x, y);

    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);

    /// <summary>The middle point.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <summary>A rectangle from its minimum and maximum corners.</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
