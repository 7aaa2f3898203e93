/*
 * Checks that the WAV decoder turns 8-bit and 16-bit PCM into 16-bit samples, and answers null
 * instead of throwing for what it cannot read. Wav builds a file in memory, by default a
 * consistent one, and its optional arguments let a test put in fields that contradict each other
 * or the data. Pcm16 supplies the sample bytes. The tests then decode whole, cut and damaged
 * versions of such files.
 */
using System.Buffers.Binary;
using System.Text;

namespace Contrail.Engine.Tests.Audio;

public sealed class WavDecoderTests
{
    /// <summary>A WAV file: the format chunk's fields as given, then a data chunk, with an optional chunk between.</summary>
    private static byte[] Wav(byte[] data, ushort format = 1, ushort channels = 1, uint rate = 22050, ushort bits = 16,
        int? blockAlign = null, bool extraChunk = false, uint? dataSize = null)
    {
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // A placeholder for the RIFF size, which is written over at offset 4 once the file's
        // length is known.
        w.Write(0u);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16u);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        // Bytes per second are the rate times the bytes in one frame: 16-bit stereo has 2 x 16 / 8
        // = 4, unless blockAlign overrides it.
        w.Write(rate * (uint)(blockAlign ?? channels * bits / 8));
        w.Write((ushort)(blockAlign ?? channels * bits / 8));
        w.Write(bits);
        if (extraChunk)
        {
            // An odd-sized chunk the reader must skip, padding byte included.
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3u);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataSize ?? (uint)data.Length);
        w.Write(data);
        var bytes = file.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    private static byte[] Pcm16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        return bytes;
    }

    /// <summary>
    /// Eight values in two channels are four frames, which at a rate of 4 last exactly 1 s. The
    /// extremes of short are there to show that nothing is scaled or clipped.
    /// </summary>
    [Fact]
    public void SixteenBitStereoDecodesSampleForSample()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7];
        var clip = WavDecoder.TryDecode("boom", Wav(Pcm16(samples), channels: 2, rate: 4, extraChunk: true));

        Assert.NotNull(clip);
        Assert.Equal("boom", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(4, clip.frequency);
        Assert.Equal(samples, clip.samples.ToArray());
        Assert.Equal(1f, clip.length);
    }

    /// <summary>
    /// Eight-bit WAV samples are unsigned with silence at 128, so each becomes (value - 128)
    /// &lt;&lt; 8: 255 gives 32512, 0 gives -32768 and 129 gives 256.
    /// </summary>
    [Fact]
    public void EightBitMonoIsCentredAndWidened()
    {
        var clip = WavDecoder.TryDecode("click", Wav([128, 255, 0, 129], bits: 8, rate: 8000));

        Assert.NotNull(clip);
        Assert.Equal(new short[] { 0, 127 << 8, -128 << 8, 1 << 8 }, clip.samples.ToArray());
        Assert.Equal(1, clip.channels);
    }

    [Fact]
    public void ADataChunkLongerThanTheFileIsCutAtWholeSamples()
    {
        // The claimed size does not fit in an int, and one byte is cut off the end: five of the
        // six data bytes remain, so two samples survive and the odd byte is dropped.
        var bytes = Wav(Pcm16(1, 2, 3), dataSize: uint.MaxValue);
        var clip = WavDecoder.TryDecode("streamed", bytes.AsSpan(0, bytes.Length - 1));

        Assert.NotNull(clip);
        Assert.Equal(new short[] { 1, 2 }, clip.samples.ToArray());
    }

    public static TheoryData<string, byte[]> Refused
    {
        get
        {
            var random = new System.Random(7);
            var noise = new byte[300];
            random.NextBytes(noise);
            var data = Pcm16(1, 2, 3, 4);
            var noData = Wav(data);
            // Offset 36 is the data chunk's tag: 12 bytes of RIFF header, then 24 of format chunk.
            // With the tag replaced, the file holds no samples the decoder may use.
            Encoding.ASCII.GetBytes("junk").CopyTo(noData, 36);
            return new TheoryData<string, byte[]>
            {
                { "empty", [] },
                { "noise", noise },
                { "a header only", Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVE") },
                { "floating point samples", Wav(data, format: 3, bits: 32) },
                { "24-bit samples", Wav(data, bits: 24) },
                { "three channels", Wav(data, channels: 3) },
                { "no channels", Wav(data, channels: 0) },
                { "a rate of zero", Wav(data, rate: 0) },
                { "a block size that does not fit", Wav(data, blockAlign: 3) },
                { "no data chunk", noData },
                { "compressed (ADPCM)", Wav(data, format: 2, bits: 4, blockAlign: 1) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingElseIsRefused(string what, byte[] bytes)
    {
        Assert.True(WavDecoder.TryDecode(what, bytes) is null, what);
    }

    /// <summary>
    /// Sound starts at byte 56 here, after the extra chunk, and a stereo frame is 4 bytes. A cut at
    /// 62 leaves one and a half frames, of which only the whole one may be kept.
    /// </summary>
    [Fact]
    public void EveryCutOfAValidFileDecodesOrIsRefusedWithoutThrowing()
    {
        var bytes = Wav(Pcm16(1, 2, 3, 4, 5, 6), channels: 2, extraChunk: true);
        for (int length = 0; length <= bytes.Length; length++)
        {
            var clip = WavDecoder.TryDecode("cut", bytes.AsSpan(0, length));
            if (clip is not null) Assert.True(clip.samples.Length % 2 == 0, "stereo frames stay whole at length " + length);
        }
        // Random damage inside the headers: refused or decoded, never thrown.
        var random = new System.Random(3);
        for (int i = 0; i < 2000; i++)
        {
            var damaged = (byte[])bytes.Clone();
            // Offsets 4 to 59 spare the RIFF tag and reach into the first frame. Each round
            // damages a new clone, so faults do not add up.
            damaged[random.Next(4, 60)] = (byte)random.Next(256);
            _ = WavDecoder.TryDecode("damaged", damaged);
        }
    }
}
