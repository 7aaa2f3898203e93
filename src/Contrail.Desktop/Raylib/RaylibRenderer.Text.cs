/*
 * Draws a frame's text commands in two steps around one font cache. Draw first runs PrepareText
 * over the whole screen list, so each font entry is told which text it must cover, then calls
 * DrawText for each text command in turn. Both steps fall back to _defaultFont in the same way, so
 * glyphs are requested from the font they are later drawn with.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

// Text: the glyphs a frame needs asked for before drawing, then each line laid out and drawn from the font atlas.
internal sealed unsafe partial class RaylibRenderer
{
    private void PrepareText(List<DrawCommand> screen)
    {
        for (int i = 0; i < screen.Count; i++)
        {
            var command = screen[i];
            if (command.kind != DrawKind.Text || string.IsNullOrEmpty(command.text)) continue;
            var font = command.font ?? _defaultFont;
            if (font is not null) _fonts.Get(font)?.Require(command.text);
        }
    }

    private void DrawText(in DrawCommand command)
    {
        var text = command.text;
        var font = command.font ?? _defaultFont;
        if (string.IsNullOrEmpty(text) || font is null || command.color.a <= 0f || !(command.fontSize > 0f)) return;
        var entry = _fonts.Get(font);
        if (entry is null) return;
        var face = entry.face;

        float em = command.fontSize;
        float unit = em / face.unitsPerEm;
        // With 1000 units per em, ascender 800, descender -200 and size 20, unit is 0.02 and this
        // is 20 pixels.
        float rasterPixels = (face.ascender - face.descender) * unit;
        var atlas = entry.AtlasFor(rasterPixels);
        if (atlas is null) return;
        // Glyph boxes are in the atlas's raster pixels; a raster size of 40 shown at 20 halves
        // them.
        float scale = rasterPixels / atlas.rasterSize;
        float lineHeight = (face.ascender - face.descender + face.lineGap) * unit;

        TextLayout.BreakLines(text, face, em, command.size.X, _lines);
        // The gap belongs between lines, so the last line's is taken off.
        float textHeight = _lines.Count * lineHeight - face.lineGap * unit;
        int alignment = (int)command.alignment;
        // The quotient by 3 picks the row, the remainder the column: 7 puts all spare height above
        // and half the spare width left.
        float top = command.position.Y + (command.size.Y - textHeight) * (alignment / 3) * 0.5f;
        float across = (alignment % 3) * 0.5f;
        var tint = Premultiplied(command.color);

        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            // Whole pixels keep glyphs drawn at their raster size crisp.
            float pen = MathF.Round(command.position.X + (command.size.X - line.width) * across);
            float y = MathF.Round(top + l * lineHeight);
            // Steps by code point, since one may take two chars.
            for (int i = line.start; i < line.end;)
            {
                int cp = TextLayout.CodePointAt(text, i, out int length);
                i += length;
                if (cp > ' ' && atlas.TryGetSlot(cp, out var slot))
                {
                    var dest = new Rectangle(pen + slot.offsetX * scale, y + slot.offsetY * scale, slot.source.Width * scale, slot.source.Height * scale);
                    Rl.DrawTexturePro(atlas.texture, slot.source, dest, Vector2.Zero, 0f, tint);
                }
                // Spaces and glyphs the atlas lacks draw nothing but still move the pen.
                pen += face.Advance(cp) * em;
            }
        }
    }

    // A clip in play-area pixels, or none: either way drawing stays inside the play area.
}
