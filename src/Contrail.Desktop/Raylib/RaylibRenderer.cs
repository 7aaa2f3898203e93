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
/// the play area is blended as premultiplied alpha. Drawing never changes game state. Its parts: <c>.Shapes</c>
/// (strips, nine-slices, radial fills) and <c>.Text</c>.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IDisposable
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
    // What workers finished since the last frame goes up now, a little at a time, before anything asks for it.
    private void UploadPrepared()
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs)
            if (!_fonts.UploadPrepared() && !_textures.UploadPrepared()) return;
    }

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
