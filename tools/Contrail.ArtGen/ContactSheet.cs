/*
 * Lays out the generated pictures in rows and draws them into one PNG, with name labels below and
 * a play preview to the right. Layout runs first, because the image height must be known before
 * there is a canvas; the drawing callback then uses the stored positions. The images belong to the
 * ArtOutput, so this must run before that object is disposed.
 */
using System;
using System.Collections.Generic;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>Every picture at its shown size on the game's sky, labelled, for a quick look at the whole set.</summary>
internal static class ContactSheet
{
    private const int GridWidth = 1220;
    private const int Width = GridWidth + ScenePreview.Width + Gap * 2;
    private const int Gap = 28;
    private const int LabelHeight = 22;

    public static void Render(ArtOutput output, string path, float zoom)
    {
        var rows = new List<(int Top, int Height, List<(PictureEntry Entry, int X, int W, int H)> Items)>();
        var row = new List<(PictureEntry, int, int, int)>();
        int x = Gap, top = Gap, rowHeight = 0;
        foreach (PictureEntry entry in output.Pictures)
        {
            int w = (int)(entry.Image.Width / 2 * zoom), h = (int)(entry.Image.Height / 2 * zoom);
            // The minimum leaves room for the label: at zoom 1 a 60-pixel image is drawn 30 wide
            // in a cell of 110, so it is shifted by 40 to the middle.
            int cell = Math.Max(w, 110);
            // The count check stops a picture wider than the grid from closing an empty row; it is
            // placed at the left margin and overruns.
            if (x + cell > GridWidth && row.Count > 0)
            {
                rows.Add((top, rowHeight, row));
                top += rowHeight + LabelHeight + Gap;
                row = new List<(PictureEntry, int, int, int)>();
                x = Gap;
                rowHeight = 0;
            }
            row.Add((entry, x + (cell - w) / 2, w, h));
            x += cell + Gap;
            rowHeight = Math.Max(rowHeight, h);
        }
        if (row.Count > 0)
            rows.Add((top, rowHeight, row));
        // Here top and rowHeight still describe the last row, so the first value is the bottom of
        // the grid; the preview sets the least height.
        int height = Math.Max(top + rowHeight + LabelHeight + Gap, ScenePreview.Height + Gap * 2 + LabelHeight);

        using SKImage sheet = Png.Render(Width, height, canvas =>
        {
            using SKPaint sky = Ink.Fill(Palette.Sky);
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                new[] { Palette.SkyHigh, Palette.Sky, Ink.Light(Palette.Sky, 0.35f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, height, sky);
            using var font = new SKFont(output.Typeface, 15);
            using SKPaint label = Ink.Fill(Palette.Navy);
            using var sampling = new SKPaint { IsAntialias = true };
            foreach (var (rowTop, rowH, items) in rows)
            {
                foreach (var (entry, ix, w, h) in items)
                {
                    // Lower pictures are centred against the tallest in their row, while the
                    // labels share one baseline.
                    var dest = new SKRect(ix, rowTop + (rowH - h) / 2f, ix + w, rowTop + (rowH - h) / 2f + h);
                    canvas.DrawImage(entry.Image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
                    canvas.DrawText(entry.File.Replace(".png", ""), ix + w / 2f, rowTop + rowH + 17, SKTextAlign.Center, font, label);
                }
            }
            ScenePreview.Draw(canvas, output, GridWidth + Gap, Gap);
            canvas.DrawText("preview: a frame of play at 540 × 900", GridWidth + Gap + ScenePreview.Width / 2f,
                Gap + ScenePreview.Height + 17, SKTextAlign.Center, font, label);
        });
        Png.Save(sheet, path);
    }
}
