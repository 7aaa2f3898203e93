using System;
using System.Buffers.Binary;

namespace Contrail.Engine;

/// <summary>Reads WAV files of 8-bit or 16-bit PCM, mono or stereo, into clips; anything else is refused without throwing.</summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxFrequency = 384_000;

    /// <summary>The clip in the file, or null when the bytes are not a WAV file this decoder reads.</summary>
    public static AudioClip? TryDecode(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;

        int channels = 0, frequency = 0, bits = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;

        int at = 12;
        while (at <= bytes.Length - 8)
        {
            var id = bytes.Slice(at, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            int bodyStart = at + 8;
            // A chunk that claims more than the file holds is cut at the end of the file (streamed writers leave such sizes).
            int size = declared > (uint)(bytes.Length - bodyStart) ? bytes.Length - bodyStart : (int)declared;
            var body = bytes.Slice(bodyStart, size);

            if (id.SequenceEqual("fmt "u8))
            {
                if (!ReadFormat(body, out channels, out frequency, out bits)) return null;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8) && !haveData)
            {
                data = body;
                haveData = true;
            }

            // Chunks are padded to an even length.
            long next = (long)bodyStart + size + (size & 1);
            if (next > bytes.Length) break;
            at = (int)next;
        }
        if (!haveFormat || !haveData) return null;

        int bytesPerSample = bits / 8;
        int frames = data.Length / (bytesPerSample * channels);
        var samples = new short[frames * channels];
        if (bits == 16)
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        }
        else
        {
            // 8-bit PCM is unsigned around 128.
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)((data[i] - 128) << 8);
        }
        return new AudioClip(name, samples, frequency, channels);
    }

    private static bool ReadFormat(ReadOnlySpan<byte> body, out int channels, out int frequency, out int bits)
    {
        channels = frequency = bits = 0;
        if (body.Length < 16) return false;
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        ushort blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);

        if (format == FormatExtensible)
        {
            // The sub-format's first two bytes carry the plain format code.
            if (body.Length < 26) return false;
            format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        if (format != FormatPcm) return false;
        if (channels is < 1 or > 2 || bits is not (8 or 16)) return false;
        if (rate == 0 || rate > MaxFrequency) return false;
        if (blockAlign != channels * bits / 8) return false;
        frequency = (int)rate;
        return true;
    }
}
