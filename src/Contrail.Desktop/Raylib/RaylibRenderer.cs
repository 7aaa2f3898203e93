using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Draws a frame's draw list with raylib: the backdrop over the whole surface, then, inside the play area and in its
/// pixels, the sky, the world through the camera and the screen commands with their clip rectangles. Everything in
/// the play area is blended as premultiplied alpha. Drawing never changes game state.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly Engine.Font? _defaultFont;
    private readonly List<TextLine> _lines = new(8);
    private Vector4 _clip;
    private int _surfaceHeight;
    private PlayArea _area;

    /// <summary>Time a frame may spend uploading what was prepared ahead; one upload takes well under a millisecond.</summary>
    private const double UploadBudgetMs = 2.0;

    /// <summary>A renderer whose texts without a font of their own use <paramref name="defaultFont"/>, whose atlases are prepared from now on.</summary>
    public RaylibRenderer(Engine.Font? defaultFont)
    {
        _defaultFont = defaultFont;
        if (defaultFont is not null) _fonts.Get(defaultFont);
    }

    /// <summary>The fonts in use (for tests).</summary>
    internal FontCache fonts => _fonts;

    /// <summary>Starts decoding <paramref name="texture"/> off the frame, so no frame waits for it later; from any thread.</summary>
    public void Prepare(Engine.Texture2D texture) => _textures.Prepare(texture);

    /// <summary>Draws <paramref name="list"/> into the play area of a surface of the given size; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list, int surfaceWidth, int surfaceHeight, PlayArea area)
    {
        _surfaceHeight = surfaceHeight;
        _area = area;
        UploadPrepared();
        PrepareText(list.screen);

        // Our own pixel projection, whatever raylib's high-DPI scaling of screen units would be.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, surfaceWidth, surfaceHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Mirrored sprites and fans of either winding must not be culled.
        Rlgl.DisableBackfaceCulling();
        Backdrop.Draw(surfaceWidth, surfaceHeight, area);

        // From here on, play-area pixels; the scissor keeps the world's overhang off the backdrop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Translatef(area.x, area.y, 0f);
        _clip = new Vector4(-1f);
        SetClip(default);
        Rl.DrawRectangle(0, 0, area.width, area.height, Opaque(list.background));
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);

        var view = new WorldView(list.cameraCenter, list.cameraHalfHeight, area.width, area.height, list.cameraViewport);
        var world = list.world;
        for (int i = 0; i < world.Count; i++)
        {
            var command = world[i];
            DrawWorld(in command, in view);
        }

        var screen = list.screen;
        for (int i = 0; i < screen.Count; i++)
        {
            var command = screen[i];
            SetClip(command.clip);
            switch (command.kind)
            {
                case DrawKind.Image when command.sliceBorder != Vector4.Zero && command.texture is not null:
                    DrawSliced(in command);
                    break;
                case DrawKind.Image or DrawKind.Sprite:
                    DrawQuad(in command, command.position, command.size, command.pivot);
                    break;
                case DrawKind.RadialImage:
                    DrawRadial(in command);
                    break;
                case DrawKind.Text:
                    DrawText(in command);
                    break;
            }
        }
        Rl.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.LoadIdentity();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void DrawWorld(in DrawCommand command, in WorldView view)
    {
        if (command.kind == DrawKind.Strip)
        {
            DrawStrip(in command, in view);
            return;
        }
        if (command.kind != DrawKind.Sprite) return;
        float ppu = view.pixelsPerUnit;
        var size = command.size * ppu;
        // World pivots count from the bottom; on the surface, from the top.
        var pivot = new Vector2(command.pivot.X, 1f - command.pivot.Y);
        DrawQuad(in command, view.ToSurface(command.position), size, pivot);
    }

    private void DrawQuad(in DrawCommand command, Vector2 position, Vector2 size, Vector2 pivot)
    {
        if (command.color.a <= 0f || size.X == 0f || size.Y == 0f) return;
        var tint = Premultiplied(command.color);
        var dest = new Rectangle(position.X, position.Y, MathF.Abs(size.X), MathF.Abs(size.Y));
        var origin = new Vector2(pivot.X * dest.Width, pivot.Y * dest.Height);
        if (command.texture is null)
        {
            Rl.DrawRectanglePro(dest, origin, -command.rotation, tint);
            return;
        }
        if (!_textures.TryGet(command.texture, out var gpu)) return;
        // A negative source size makes raylib mirror the picture inside the rectangle; the pivot is mirrored already.
        var source = new Rectangle(0, 0, command.flipX ? -gpu.Width : gpu.Width, command.flipY ? -gpu.Height : gpu.Height);
        Rl.DrawTexturePro(gpu, source, dest, origin, -command.rotation, tint);
    }

    // One quad per stretch of the ribbon, in one batch; the texture's middle column runs along it, soft at both edges.
    private void DrawStrip(in DrawCommand command, in WorldView view)
    {
        var strip = command.strip;
        if (strip is null || strip.pointCount < 2) return;
        uint textureId = Rlgl.GetTextureIdDefault();
        if (command.texture is not null)
        {
            if (!_textures.TryGet(command.texture, out var gpu)) return;
            textureId = gpu.Id;
        }
        var vertices = strip.vertices;
        var colors = strip.colors;
        Rlgl.CheckRenderBatchLimit((strip.pointCount - 1) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < strip.pointCount; i++)
        {
            var near = Premultiplied(colors[i]);
            var far = Premultiplied(colors[i + 1]);
            StripVertex(view.ToSurface(vertices[i * 2]), 0f, near);
            StripVertex(view.ToSurface(vertices[i * 2 + 1]), 1f, near);
            StripVertex(view.ToSurface(vertices[i * 2 + 3]), 1f, far);
            StripVertex(view.ToSurface(vertices[i * 2 + 2]), 0f, far);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void StripVertex(Vector2 at, float v, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0.5f, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    // Nine quads sharing the command's pivot as their turning point, so a turned image stays in one piece. The border
    // comes fitted to the size, so the middle parts never turn negative.
    private void DrawSliced(in DrawCommand command)
    {
        var size = new Vector2(MathF.Abs(command.size.X), MathF.Abs(command.size.Y));
        if (command.color.a <= 0f || size.X == 0f || size.Y == 0f) return;
        if (!_textures.TryGet(command.texture!, out var gpu)) return;
        var tint = Premultiplied(command.color);
        var screen = command.sliceBorder;
        var texels = command.textureBorder;

        // Screen borders count y down from the top; the texture's rows too, so its top border is the first rows.
        Span<float> x = [0f, screen.X, size.X - screen.Z, size.X];
        Span<float> y = [0f, screen.W, size.Y - screen.Y, size.Y];
        Span<float> u = [0f, texels.X, gpu.Width - texels.Z, gpu.Width];
        Span<float> v = [0f, texels.W, gpu.Height - texels.Y, gpu.Height];
        Span<float> uMiddle = [u[1], u[2]];
        Span<float> vMiddle = [v[1], v[2]];
        SqueezeMiddle(uMiddle, x[2] - x[1], BorderScale(screen.X, texels.X, screen.Z, texels.Z));
        SqueezeMiddle(vMiddle, y[2] - y[1], BorderScale(screen.W, texels.W, screen.Y, texels.Y));
        var pivot = command.pivot * size;
        for (int row = 0; row < 3; row++)
        {
            float top = row == 1 ? vMiddle[0] : v[row], bottom = row == 1 ? vMiddle[1] : v[row + 1];
            float height = y[row + 1] - y[row], sourceHeight = bottom - top;
            if (height <= 0f || sourceHeight <= 0f) continue;
            for (int column = 0; column < 3; column++)
            {
                float left = column == 1 ? uMiddle[0] : u[column], right = column == 1 ? uMiddle[1] : u[column + 1];
                float width = x[column + 1] - x[column], sourceWidth = right - left;
                if (width <= 0f || sourceWidth <= 0f) continue;
                var source = new Rectangle(left, top, sourceWidth, sourceHeight);
                var dest = new Rectangle(command.position.X, command.position.Y, width, height);
                var origin = new Vector2(pivot.X - x[column], pivot.Y - y[row]);
                Rl.DrawTexturePro(gpu, source, dest, origin, -command.rotation, tint);
            }
        }
    }

    // Screen pixels per texture pixel of the borders along one axis; zero when that axis has none.
    private static float BorderScale(float screenA, float texelsA, float screenB, float texelsB) =>
        texelsA > 0f ? screenA / texelsA : texelsB > 0f ? screenB / texelsB : 0f;

    // A middle part squeezed harder than its borders would be sampled from a smaller mipmap than the borders beside
    // it, blurring the edge across it into a smudge. The middle of a sliced picture is the same all along, so a
    // centred share of it at the borders' scale shows the same and keeps the filtering even.
    private static void SqueezeMiddle(Span<float> range, float pixels, float scale)
    {
        float length = range[1] - range[0];
        if (!(scale > 0f) || pixels <= 0f || pixels >= length * scale) return;
        float kept = pixels / scale, centre = (range[0] + range[1]) * 0.5f;
        range[0] = centre - kept * 0.5f;
        range[1] = centre + kept * 0.5f;
    }

    private void DrawRadial(in DrawCommand command)
    {
        if (command.color.a <= 0f) return;
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        int count = RadialFill.Build(command.fillAmount, fan);
        if (count < 3) return;

        uint textureId = Rlgl.GetTextureIdDefault();
        if (command.texture is not null)
        {
            if (!_textures.TryGet(command.texture, out var gpu)) return;
            textureId = gpu.Id;
        }
        var tint = Premultiplied(command.color);
        float radians = command.rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);

        // Triangles go as quads with a repeated corner, as raylib's own textured polygons do: the batch stays in
        // quad mode, which keeps the texture bound to the draw call.
        Rlgl.CheckRenderBatchLimit((count - 2) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < count - 1; i++)
        {
            Vertex(fan[0], in command, cos, sin);
            Vertex(fan[i], in command, cos, sin);
            Vertex(fan[i + 1], in command, cos, sin);
            Vertex(fan[i + 1], in command, cos, sin);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // uv is the point in the picture (0..1, y down); it lands at the command's pivot, size and rotation.
    private static void Vertex(Vector2 uv, in DrawCommand command, float cos, float sin)
    {
        float x = (uv.X - command.pivot.X) * command.size.X;
        float y = (uv.Y - command.pivot.Y) * command.size.Y;
        // Counter-clockwise as seen on a y-down surface.
        float rx = x * cos + y * sin, ry = -x * sin + y * cos;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(command.position.X + rx, command.position.Y + ry);
    }

    // What workers finished since the last frame goes up now, a little at a time, before anything asks for it.
    private void UploadPrepared()
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs)
            if (!_fonts.UploadPrepared() && !_textures.UploadPrepared()) return;
    }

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
        float rasterPixels = (face.ascender - face.descender) * unit;
        var atlas = entry.AtlasFor(rasterPixels);
        if (atlas is null) return;
        float scale = rasterPixels / atlas.rasterSize;
        float lineHeight = (face.ascender - face.descender + face.lineGap) * unit;

        TextLayout.BreakLines(text, face, em, command.size.X, _lines);
        float textHeight = _lines.Count * lineHeight - face.lineGap * unit;
        int alignment = (int)command.alignment;
        float top = command.position.Y + (command.size.Y - textHeight) * (alignment / 3) * 0.5f;
        float across = (alignment % 3) * 0.5f;
        var tint = Premultiplied(command.color);

        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            // Whole pixels keep glyphs drawn at their raster size crisp.
            float pen = MathF.Round(command.position.X + (command.size.X - line.width) * across);
            float y = MathF.Round(top + l * lineHeight);
            for (int i = line.start; i < line.end;)
            {
                int cp = TextLayout.CodePointAt(text, i, out int length);
                i += length;
                if (cp > ' ' && atlas.TryGetSlot(cp, out var slot))
                {
                    var dest = new Rectangle(pen + slot.offsetX * scale, y + slot.offsetY * scale, slot.source.Width * scale, slot.source.Height * scale);
                    Rl.DrawTexturePro(atlas.texture, slot.source, dest, Vector2.Zero, 0f, tint);
                }
                pen += face.Advance(cp) * em;
            }
        }
    }

    // A clip in play-area pixels, or none: either way drawing stays inside the play area.
    private void SetClip(Vector4 clip)
    {
        if (!(clip.Z > 0f && clip.W > 0f)) clip = default;
        if (clip == _clip) return;
        Rlgl.DrawRenderBatchActive();
        _clip = clip;
        int left = 0, top = 0, right = _area.width, bottom = _area.height;
        if (clip.Z > 0f)
        {
            left = Math.Max(left, (int)MathF.Floor(clip.X));
            top = Math.Max(top, (int)MathF.Floor(clip.Y));
            right = Math.Min(right, (int)MathF.Ceiling(clip.X + clip.Z));
            bottom = Math.Min(bottom, (int)MathF.Ceiling(clip.Y + clip.W));
        }
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the surface.
        Rlgl.Scissor(_area.x + left, _surfaceHeight - (_area.y + bottom), Math.Max(right - left, 0), Math.Max(bottom - top, 0));
    }

    private static Raylib_cs.Color Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Raylib_cs.Color(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    private static Raylib_cs.Color Opaque(Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), (byte)255);

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
