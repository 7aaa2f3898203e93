using System;

namespace Contrail.Engine;

/// <summary>A font file (TTF or OTF) as loaded from a resource; the backend builds its glyph atlas.</summary>
public sealed class Font
{
    /// <summary>A font over the file's bytes.</summary>
    public Font(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    /// <summary>The resource name.</summary>
    public string name { get; }

    /// <summary>The font file's bytes.</summary>
    public ReadOnlyMemory<byte> bytes { get; }

    /// <summary>Anything a backend keeps for this font (its atlas); never touched by the engine.</summary>
    public object? backendHandle { get; set; }
}
