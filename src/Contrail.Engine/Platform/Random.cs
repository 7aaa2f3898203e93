using System.Numerics;

namespace Contrail.Engine;

/// <summary>The one seeded source of every random draw of the game and the SDK (xoshiro128**), the same sequence for a seed on every machine. Main thread only.</summary>
public static class Random
{
    private static uint s_a, s_b, s_c, s_d;

    static Random()
    {
        // Unseeded runs differ from each other; the host seeds for repeatable ones.
        InitState(System.Random.Shared.Next());
    }

    /// <summary>Restarts the sequence from the seed.</summary>
    public static void InitState(int seed)
    {
        // splitmix32 spreads any seed, 0 included, over a state that is never all zero.
        uint x = (uint)seed;
        s_a = SplitMix(ref x);
        s_b = SplitMix(ref x);
        s_c = SplitMix(ref x);
        s_d = SplitMix(ref x);
    }

    /// <summary>A uniform float from 0 to 1, both included.</summary>
    public static float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniform float from min to max, both included.</summary>
    public static float Range(float min, float max)
    {
        // Rounding in the sum could step just past an end.
        float r = min + (max - min) * value;
        return min <= max ? System.Math.Clamp(r, min, max) : System.Math.Clamp(r, max, min);
    }

    /// <summary>A uniform int from min up to but not including max; min when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return (int)(min + (long)NextBelow((uint)((long)max - min)));
    }

    /// <summary>A uniform point inside the circle of radius 1 (its edge included).</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            // Rejection keeps to exact arithmetic: no sine or root whose last bit could differ between machines.
            while (true)
            {
                float x = (NextUInt() >> 8) * (2f / 16777216f) - 1f;
                float y = (NextUInt() >> 8) * (2f / 16777216f) - 1f;
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    // Lemire's multiply-and-reject: unbiased for every bound.
    private static uint NextBelow(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    private static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s_b * 5, 7) * 9;
        uint t = s_b << 9;
        s_c ^= s_a;
        s_d ^= s_b;
        s_b ^= s_c;
        s_a ^= s_d;
        s_c ^= t;
        s_d = BitOperations.RotateLeft(s_d, 11);
        return result;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
