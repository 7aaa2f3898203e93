using System;
using System.Buffers.Binary;

namespace Contrail.Engine;

/// <summary>A picture as loaded from a resource: its encoded bytes (decoded by the backend) and its size in pixels.</summary>
public sealed class Texture2D
{
    /// <summary>A texture of known size with the encoded image bytes the backend will decode.</summary>
    public Texture2D(string name, int width, int height, byte[] encoded)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.encoded = encoded;
    }

    /// <summary>The resource name.</summary>
    public string name { get; }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>The file's bytes (PNG), for the backend's from-memory loader.</summary>
    public ReadOnlyMemory<byte> encoded { get; }

    /// <summary>Anything a backend keeps for this texture (its GPU handle); never touched by the engine.</summary>
    public object? backendHandle { get; set; }

    /// <summary>Reads the size from a PNG header; a file that is not a well-formed PNG answers null.</summary>
    public static Texture2D? FromPng(string name, byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) return null;
        if (!bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return null;
        int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) return null;
        return new Texture2D(name, width, height, bytes);
    }
}
