namespace Contrail.Desktop.Raylib;

/// <summary>Where one glyph sits in an atlas and how it is offset from the pen, in atlas pixels.</summary>
internal readonly record struct GlyphSlot(Raylib_cs.Rectangle source, float offsetX, float offsetY);
