/*
 * Walks the chunks of an in-memory file in one forward pass and keeps no state between calls. The
 * format chunk supplies the channels and rate and must come before the data chunk, which ends the
 * walk by returning the clip. Other chunks are skipped by their declared size.
 */
using System;
using System.Buffers.Binary;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>Reads a RIFF WAVE file of 16-bit PCM, mono or stereo, into a clip; anything else answers null.</summary>
internal static class WavClipReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip? Read(string name, byte[] bytes)
    {
        ReadOnlySpan<byte> file = bytes;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;

        int channels = 0, rate = 0;
        bool haveFormat = false;
        int at = 12;
        // Padding after an odd last chunk can put the position one past the end; the loop then
        // stops, as it does with under 8 bytes left.
        while (at + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            at += 8;
            // The unsigned comparison also turns away sizes beyond int, such as 0xFFFFFFFF, so the
            // casts of size below stay non-negative.
            if (size > (uint)(file.Length - at)) return null;
            ReadOnlySpan<byte> body = file.Slice(at, (int)size);

            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) return null;
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                // The extensible header carries the real format in the first two bytes of its sub-format GUID.
                if (format == FormatExtensible && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format != FormatPcm || bits != 16 || channels is < 1 or > 2 || rate <= 0) return null;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return null;
                // An odd last byte is dropped: 5 bytes give 2 samples. Stereo samples stay
                // interleaved as stored.
                var samples = new short[body.Length / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                return new AudioClip(name, samples, rate, channels);
            }

            // Chunks are padded to an even length.
            at += (int)size + (int)(size & 1);
        }
        return null;
    }
}
