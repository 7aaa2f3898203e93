/*
 * Writes a 44-byte header followed by the samples, replacing an existing file at the path;
 * BinaryWriter stores the numbers little-endian, as RIFF requires.
 */
using System;
using System.IO;
using System.Text;

namespace Contrail.ArtGen;

/// <summary>Writes mono 16-bit PCM RIFF/WAVE files.</summary>
internal static class WavWriter
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        // The short type matters, because it makes the writer emit a two-byte field.
        const short blockAlign = channels * bitsPerSample / 8;
        int dataBytes = samples.Length * blockAlign;

        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts everything after this field: 1000 samples give 2000 data bytes and 2036 here.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16);
        writer.Write((short)1); // PCM
        writer.Write(channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(bitsPerSample);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        foreach (float s in samples)
        {
            // Clamping keeps the cast within range; full scale maps to 32767 and -32767.
            float clamped = Math.Clamp(s, -1f, 1f);
            writer.Write((short)MathF.Round(clamped * short.MaxValue));
        }
    }
}
