using System;
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>Draws a sprite at its object's place: the sprite's size times the world scale, turned about the sprite's pivot, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; nothing is drawn without one.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>The material colour: tint, and opacity in alpha.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Mirrors the picture left to right about its pivot.</summary>
    public bool flipX { get; set; }

    /// <summary>Mirrors the picture top to bottom about its pivot.</summary>
    public bool flipY { get; set; }

    internal override void Emit(List<DrawCommand> world, in ViewBox view)
    {
        var s = sprite;
        if (s is null) return;
        var t = transform;
        var p = t.position;
        var scale = t.lossyScale;
        // A negative scale mirrors like a flip; two mirrors cancel.
        bool mirrorX = flipX ^ (scale.X < 0f);
        bool mirrorY = flipY ^ (scale.Y < 0f);
        var size = s.size;
        var pivot = s.pivot;
        // However it is turned and pivoted, the picture lies within its diagonal of its place.
        var shown = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        if (!view.Overlaps(new Vector2(p.X, p.Y), shown.Length())) return;
        ref var command = ref DrawList.Append(world);
        command.kind = DrawKind.Sprite;
        command.texture = s.texture;
        command.position = new Vector2(p.X, p.Y);
        command.size = shown;
        command.pivot = new Vector2(mirrorX ? 1f - pivot.X : pivot.X, mirrorY ? 1f - pivot.Y : pivot.Y);
        command.rotation = t.rotation;
        command.color = color;
        command.flipX = mirrorX;
        command.flipY = mirrorY;
    }
}
