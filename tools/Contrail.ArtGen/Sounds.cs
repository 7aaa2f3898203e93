/*
 * Computes each game sound as an array of samples and hands it to ArtOutput with a file name, a
 * description and a loop flag. Each generator takes a buffer or noise from Synth, mixes tones and
 * filtered noise sample by sample, then normalises the level. The two loops use circular filters
 * and whole-hertz tones and get no fade, since a fade would open a gap at the seam. The one-shots
 * are faded last, so that they end on zero.
 */
using System;

namespace Contrail.ArtGen;

/// <summary>
/// Every sound of the game, synthesised: two seamless one-second loops (the plane's engine, a missile's hiss) and
/// short one-shots (two explosions, two chimes, a click). Soft attacks and low-passed noise keep them gentle.
/// </summary>
internal static class Sounds
{
    public static void Generate(ArtOutput output)
    {
        output.Sound("engine_loop.wav", "plane engine: soft propeller drone, seamless loop", "`carSound`", true, Engine());
        output.Sound("missile_loop.wav", "missile: airy hiss with a thin whistle, seamless loop", "`enemyCarSound`", true, Missile());
        // The numbers are length, first and final noise cutoff, noise decay, first and final thump
        // pitch, thump decay and seed: 1.6 s, 2400 to 110 Hz, and a thump falling from 100 towards
        // 34 Hz.
        output.Sound("explosion_plane.wav", "the plane's explosion: deep boom with a long rumble", "`carExplosionSound`", false,
            Explosion(1.6f, 2400, 110, 0.32f, 100, 34, 0.22f, 201));
        output.Sound("explosion_missile.wav", "missile-on-missile explosion: shorter, brighter pop", "`enemyExplosionSound`", false,
            Explosion(0.8f, 3600, 300, 0.12f, 160, 65, 0.08f, 307));
        output.Sound("pickup.wav", "pick-up chime: two rising bell notes", "`pickUpSound`", false, Pickup());
        output.Sound("star.wav", "star chime: quick sparkling arpeggio (use it for stars, or pickup.wav for both)",
            "star collection", false, Star());
        output.Sound("click.wav", "button click: short soft tick", "`buttonSound`", false, Click());
    }

    private static float[] Engine()
    {
        float[] x = Synth.Buffer(1.0f);
        float[] rumble = Synth.LowPass(Synth.Noise(x.Length, 17), 220, circular: true, poles: 2);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Synth.Time(i);
            float tone = 0.5f * Synth.Sine(90, t) + 0.26f * Synth.Sine(180, t, 0.4f)
                + 0.12f * Synth.Sine(270, t, 1.1f) + 0.05f * Synth.Sine(360, t, 2.0f);
            // The factor stays between 0.64 and 1.36, so it pulses the tone without ever flipping
            // its sign. At 18 and 36 Hz it completes whole cycles in the one-second buffer.
            float putter = 1 + 0.28f * Synth.Sine(18, t) + 0.08f * Synth.Sine(36, t, 0.7f);
            x[i] = tone * putter + 3.5f * rumble[i];
        }
        // Normalising comes after the filter, which changes the level.
        return Synth.Normalise(Synth.LowPass(x, 900, circular: true, poles: 2));
    }

    private static float[] Missile()
    {
        float[] x = Synth.Buffer(1.0f);
        float[] hiss = Synth.BandPass(Synth.Noise(x.Length, 29), 1900, 0.9f, circular: true);
        for (int i = 0; i < x.Length; i++)
        {
            // The phase depth 30 / 7 times the 7 Hz rate swings the whistle by 30 Hz, from 1370 to
            // 1430 Hz.
            float t = Synth.Time(i);
            // Vibrato as phase modulation at a whole-hertz rate keeps the whistle periodic over the loop.
            float whistle = MathF.Sin(2 * MathF.PI * 1400 * t + 30f / 7f * Synth.Sine(7, t));
            float swell = 1 + 0.2f * Synth.Sine(4, t);
            x[i] = 0.9f * hiss[i] * swell + 0.2f * whistle;
        }
        return Synth.Normalise(Synth.LowPass(x, 4200, circular: true, poles: 2));
    }

    /// <summary>Low-passed noise that darkens as it fades, over a pitch-dropping thump and a few crackles.</summary>
    private static float[] Explosion(float seconds, float brightHz, float darkHz, float decay,
        float thumpHz, float thumpEndHz, float thumpDecay, uint seed)
    {
        float[] noise = Synth.Noise(Synth.Buffer(seconds).Length, seed);
        // The cutoff starts at brightHz and sinks towards darkHz. With the plane's values it has
        // fallen to about 952 Hz after 0.256 s (110 + 2290 / e).
        float[] body = Synth.Sweep(noise, t => darkHz + (brightHz - darkHz) * MathF.Exp(-t / (decay * 0.8f)), poles: 3);
        float[] x = new float[noise.Length];
        var rng = new Rng(seed * 7 + 1);
        float phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = Synth.Time(i);
            // A short, loud layer gives the hit and a weaker one with three times the decay gives
            // the rumble.
            float env = Synth.Env(t, 0.005f, decay) * 0.8f + Synth.Env(t, 0.02f, decay * 3) * 0.25f;
            float hz = thumpEndHz + (thumpHz - thumpEndHz) * MathF.Exp(-t / (thumpDecay * 1.5f));
            // The pitch changes over time, so the phase is summed step by step; sin(2π · hz · t)
            // would apply the current pitch to all the time already passed.
            phase += 2 * MathF.PI * hz / Synth.SampleRate;
            float thump = MathF.Sin(phase) * Synth.Env(t, 0.003f, thumpDecay);
            // Crackles stop after 45% of the length, 0.72 s for the plane. The zero attack is
            // never divided by, as t is never below 0.
            float crackle = t < seconds * 0.45f && rng.Next() < 0.0012f ? rng.Signed() * 0.5f * Synth.Env(t, 0, decay * 1.5f) : 0;
            x[i] = 4f * body[i] * env + 0.8f * thump + crackle;
        }
        x = Synth.LowPass(x, brightHz, circular: false, poles: 2);
        // SoftClip works in place and must precede Normalise, which then sets the final peak.
        Synth.SoftClip(x, 1.2f);
        return Synth.Fade(Synth.Normalise(x), 0.002f, seconds * 0.25f);
    }

    private static float[] Pickup()
    {
        float[] x = Synth.Buffer(0.32f);
        for (int i = 0; i < x.Length; i++)
        {
            // The second bell starts 65 ms late: Bell returns 0 for negative time.
            float t = Synth.Time(i);
            x[i] = 0.7f * Synth.Bell(988, t, 0.07f) + Synth.Bell(1319, t - 0.065f, 0.1f);
        }
        return Synth.Fade(Synth.Normalise(x), 0.001f, 0.05f);
    }

    private static float[] Star()
    {
        float[] x = Synth.Buffer(0.45f);
        float[] notes = { 1047, 1319, 1568, 2093 };
        float[] sparkle = Synth.BandPass(Synth.Noise(x.Length, 43), 5500, 3f, circular: false);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Synth.Time(i);
            float v = 0;
            // Notes start 45 ms apart, and the last one, at 135 ms, is louder and rings twice as
            // long.
            for (int n = 0; n < notes.Length; n++)
                v += (n == notes.Length - 1 ? 0.9f : 0.6f) * Synth.Bell(notes[n], t - n * 0.045f, n == notes.Length - 1 ? 0.14f : 0.07f);
            // The sparkle enters at 130 ms, just ahead of the last note.
            x[i] = v + 0.12f * sparkle[i] * Synth.Env(t - 0.13f, 0.01f, 0.08f);
        }
        return Synth.Fade(Synth.Normalise(x), 0.001f, 0.08f);
    }

    private static float[] Click()
    {
        float[] x = Synth.Buffer(0.07f);
        float phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = Synth.Time(i);
            // The pitch drops from 1300 towards 700 Hz, reaching about 921 Hz after 10 ms.
            float hz = 700 + 600 * MathF.Exp(-t / 0.01f);
            phase += 2 * MathF.PI * hz / Synth.SampleRate;
            x[i] = MathF.Sin(phase) * Synth.Env(t, 0.001f, 0.012f) + 0.3f * Synth.Sine(320, t) * Synth.Env(t, 0.001f, 0.02f);
        }
        return Synth.Fade(Synth.Normalise(x), 0.0005f, 0.015f);
    }
}
