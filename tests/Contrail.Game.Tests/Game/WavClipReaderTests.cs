/*
 * Feeds WavClipReader.Read byte arrays built in memory and checks that 16-bit PCM with one or two
 * channels comes back sample for sample, while the unreadable inputs give null. Wav builds a
 * readable file by default, and the failing cases depart from it through its arguments or by
 * slicing the result.
 */
using System.Buffers.Binary;

namespace Contrail.Game.Tests.Game;

public class WavClipReaderTests
{
    /// <summary>
    /// Writes the chunks first, then puts the 8-byte RIFF header in front, because its size field
    /// counts the bytes after that header.
    /// </summary>
    private static byte[] Wav(ushort format = 1, ushort channels = 1, int rate = 22050, ushort bits = 16, short[]? samples = null,
        bool oddChunkFirst = false, int? dataSizeOverride = null)
    {
        samples ??= [0, 1000, -1000, short.MaxValue, short.MinValue, 7];
        using var body = new MemoryStream();
        using var w = new BinaryWriter(body);
        w.Write("WAVE"u8);
        if (oddChunkFirst)
        {
            // The stated size is 3 but four bytes follow: RIFF pads odd chunks to an even length,
            // so a reader that skips only 3 misses "fmt ".
            w.Write("LIST"u8);
            w.Write(3);
            w.Write([1, 2, 3, 0]);
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        // Six samples give 12. The override changes only the stated size, not the samples written.
        w.Write(dataSizeOverride ?? samples.Length * 2);
        foreach (short s in samples) w.Write(s);
        w.Flush();
        byte[] riff = new byte[8 + body.Length];
        "RIFF"u8.CopyTo(riff);
        BinaryPrimitives.WriteInt32LittleEndian(riff.AsSpan(4), (int)body.Length);
        body.ToArray().CopyTo(riff, 8);
        return riff;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Sixteen_bit_pcm_reads_every_sample_with_its_rate_and_channels(int channels, bool oddChunkFirst)
    {
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7];

        var clip = WavClipReader.Read("Sounds/test", Wav(channels: (ushort)channels, samples: samples, oddChunkFirst: oddChunkFirst));

        Assert.NotNull(clip);
        Assert.Equal(("Sounds/test", 22050, channels), (clip.name, clip.frequency, clip.channels));
        Assert.Equal(samples, clip.samples.ToArray());
    }

    /// <summary>
    /// The 30-byte cut ends inside the format fields, which run from byte 20 to 36.
    /// </summary>
    public static readonly TheoryData<string, byte[]> NotReadable = new()
    {
        { "not RIFF", "RIFX"u8.ToArray().Concat(Wav()[4..]).ToArray() },
        { "8-bit", Wav(bits: 8) },
        { "float", Wav(format: 3, bits: 32) },
        { "three channels", Wav(channels: 3) },
        { "data longer than the file", Wav(dataSizeOverride: 1 << 20) },
        { "cut inside the header", Wav()[..30] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(NotReadable))]
    public void Anything_else_is_not_a_clip(string name, byte[] bytes)
    {
        Assert.True(WavClipReader.Read(name, bytes) is null, name);
    }
}
