using System;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Contrail.Engine;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// A clip's samples as a 16-bit PCM WAV file in native memory, for raylib's from-memory loaders; music streams read it
/// for as long as they play, so it lives until disposed.
/// </summary>
internal sealed unsafe class WavBytes : IDisposable
{
    private const int HeaderSize = 44;

    /// <summary>Encodes <paramref name="clip"/>.</summary>
    public WavBytes(AudioClip clip)
    {
        var samples = clip.samples.Span;
        int dataBytes = checked(samples.Length * 2);
        length = HeaderSize + dataBytes;
        pointer = (byte*)NativeMemory.Alloc((nuint)length);
        var file = new Span<byte>(pointer, length);
        int blockAlign = clip.channels * 2;
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], length - 8);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], clip.frequency * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
        var data = file[HeaderSize..];
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(samples).CopyTo(data);
        else for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
    }

    /// <summary>The file's first byte.</summary>
    public byte* pointer { get; private set; }

    /// <summary>The file's length in bytes.</summary>
    public int length { get; }

    /// <inheritdoc />
    public void Dispose()
    {
        if (pointer == null) return;
        NativeMemory.Free(pointer);
        pointer = null;
    }
}
