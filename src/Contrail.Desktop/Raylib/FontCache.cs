using System;
using System.Collections.Generic;
using Contrail.Engine;

namespace Contrail.Desktop.Raylib;

/// <summary>Reads engine fonts on first use and keeps their atlases in the font's handle; frees them all when the window closes.</summary>
internal sealed class FontCache : IDisposable
{
    private readonly List<Engine.Font> _loaded = new(4);
    private readonly HashSet<Engine.Font> _unreadable = [];

    /// <summary>The font's entry, reading its metrics now if needed; null (with one error logged) when the file is not a font raylib reads.</summary>
    public FontEntry? Get(Engine.Font font)
    {
        if (font.backendHandle is FontEntry entry && entry.owner == this) return entry;
        if (_unreadable.Contains(font)) return null;
        var face = FontFace.TryRead(font.bytes.Span, out var error);
        if (face is null)
        {
            _unreadable.Add(font);
            Debug.LogError($"The font \"{font.name}\" cannot be used: {error}. Its texts are not drawn.");
            return null;
        }
        entry = new FontEntry(this, font, face);
        font.backendHandle = entry;
        _loaded.Add(font);
        return entry;
    }

    /// <summary>Uploads one atlas rasterised ahead, if any font has one waiting; false when none has.</summary>
    public bool UploadPrepared()
    {
        foreach (var font in _loaded)
            if (font.backendHandle is FontEntry entry && entry.owner == this && entry.UploadPrepared()) return true;
        return false;
    }

    /// <summary>Frees every atlas and clears the fonts' handles, so a later window builds them again.</summary>
    public void Dispose()
    {
        foreach (var font in _loaded)
        {
            if (font.backendHandle is FontEntry entry && entry.owner == this)
            {
                entry.Dispose();
                font.backendHandle = null;
            }
        }
        _loaded.Clear();
        _unreadable.Clear();
    }
}
