namespace Contrail.Engine;

/// <summary>A range that a value is drawn from uniformly; a single number is a range of one value.</summary>
public readonly record struct MinMaxRange(float min, float max)
{
    /// <summary>The range of a single value.</summary>
    public static implicit operator MinMaxRange(float constant) => new(constant, constant);

    /// <summary>The value at <paramref name="t"/> from min (0) to max (1).</summary>
    public float Evaluate(float t) => min + (max - min) * t;
}
