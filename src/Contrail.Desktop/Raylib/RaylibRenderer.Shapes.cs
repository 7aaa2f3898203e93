using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

// The commands drawn as raylib geometry of their own: a trail's strip, a nine-sliced image and a radial fill.
internal sealed unsafe partial class RaylibRenderer
{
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
}
