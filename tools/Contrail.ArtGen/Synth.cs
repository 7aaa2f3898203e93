using System;

namespace Contrail.ArtGen;

/// <summary>
/// Small building blocks for the sounds: buffers, oscillators, seeded noise, envelopes and filters. Loops are built
/// from components that repeat exactly over the buffer (whole-hertz frequencies over one second, filters run
/// round the buffer until they settle), so the last sample leads straight into the first.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>−3 dBFS: loud enough, with headroom for the mixer.</summary>
    public static readonly float Peak = MathF.Pow(10, -3f / 20);

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static float Time(int i) => i / (float)SampleRate;

    public static float Sine(float hz, float t, float phase = 0) => MathF.Sin(2 * MathF.PI * hz * t + phase);

    public static float[] Noise(int length, uint seed)
    {
        var rng = new Rng(seed);
        var x = new float[length];
        for (int i = 0; i < length; i++)
            x[i] = rng.Signed();
        return x;
    }

    /// <summary>Low-pass of the given number of one-pole stages (6 dB per octave each); circular for loops.</summary>
    public static float[] LowPass(float[] x, float cutoffHz, bool circular, int poles)
    {
        for (int p = 0; p < poles; p++)
            x = LowPass(x, cutoffHz, circular);
        return x;
    }

    /// <summary>A one-pole low-pass; circular runs the buffer twice so a loop has no seam.</summary>
    public static float[] LowPass(float[] x, float cutoffHz, bool circular)
    {
        float a = 1 - MathF.Exp(-2 * MathF.PI * cutoffHz / SampleRate);
        var y = new float[x.Length];
        float state = 0;
        int passes = circular ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < x.Length; i++)
            {
                state += a * (x[i] - state);
                y[i] = state;
            }
        }
        return y;
    }

    /// <summary>A low-pass of one-pole stages whose cutoff follows a function of time (for explosions that darken).</summary>
    public static float[] Sweep(float[] x, Func<float, float> cutoffHz, int poles)
    {
        var y = (float[])x.Clone();
        var state = new float[poles];
        for (int i = 0; i < y.Length; i++)
        {
            float a = 1 - MathF.Exp(-2 * MathF.PI * cutoffHz(Time(i)) / SampleRate);
            float v = y[i];
            for (int p = 0; p < poles; p++)
            {
                state[p] += a * (v - state[p]);
                v = state[p];
            }
            y[i] = v;
        }
        return y;
    }

    /// <summary>A band-pass biquad (constant peak gain); circular as for <see cref="LowPass"/>.</summary>
    public static float[] BandPass(float[] x, float centreHz, float q, bool circular)
    {
        float w = 2 * MathF.PI * centreHz / SampleRate;
        float alpha = MathF.Sin(w) / (2 * q);
        float a0 = 1 + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * MathF.Cos(w) / a0, a2 = (1 - alpha) / a0;
        var y = new float[x.Length];
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        int passes = circular ? 3 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < x.Length; i++)
            {
                float v = b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1;
                x1 = x[i];
                y2 = y1;
                y1 = v;
                y[i] = v;
            }
        }
        return y;
    }

    /// <summary>A quick linear attack followed by an exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Env(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A bell-like note: a sine with two soft overtones, under <see cref="Env"/>.</summary>
    public static float Bell(float hz, float t, float decay)
    {
        if (t < 0)
            return 0;
        float tone = Sine(hz, t) + 0.3f * Sine(2 * hz, t) * MathF.Exp(-t / (decay * 0.5f)) + 0.12f * Sine(3 * hz, t) * MathF.Exp(-t / (decay * 0.3f));
        return tone * Env(t, 0.004f, decay);
    }

    public static void SoftClip(float[] x, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++)
            x[i] = MathF.Tanh(x[i] * drive) / norm;
    }

    /// <summary>Scales the buffer so its loudest sample sits at <see cref="Peak"/>.</summary>
    public static float[] Normalise(float[] x)
    {
        float max = 0;
        foreach (float v in x)
            max = MathF.Max(max, MathF.Abs(v));
        if (max > 0)
        {
            float k = Peak / max;
            for (int i = 0; i < x.Length; i++)
                x[i] *= k;
        }
        return x;
    }

    /// <summary>Short fades at both ends of a one-shot, so it starts and stops without a click.</summary>
    public static float[] Fade(float[] x, float inSeconds, float outSeconds)
    {
        int fi = (int)(inSeconds * SampleRate), fo = (int)(outSeconds * SampleRate);
        for (int i = 0; i < fi && i < x.Length; i++)
            x[i] *= i / (float)fi;
        for (int i = 0; i < fo && i < x.Length; i++)
            x[x.Length - 1 - i] *= i / (float)fo;
        return x;
    }
}
