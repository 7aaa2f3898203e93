using System;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>A line or block of text drawn in its rectangle; without a font it uses <see cref="UIResources.defaultFont"/>.</summary>
public sealed class Text : Graphic
{
    private string _text = "";

    /// <summary>The default colour of UI text: a dark grey.</summary>
    public static readonly Color defaultColor = new(50f / 255f, 50f / 255f, 50f / 255f);

    /// <summary>Creates a text in the default colour.</summary>
    public Text() => color = defaultColor;

    /// <summary>What is shown; null shows nothing.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; null falls back to the built-in UI font.</summary>
    public Font? font { get; set; }

    /// <summary>The size in canvas units (scaled with the canvas into pixels).</summary>
    public int fontSize { get; set; } = 14;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    internal override void AddCommands(DrawList list, in UINode node, bool pixelPerfect)
    {
        var tint = color * _tint;
        if (_text.Length == 0 || tint.a <= 0f || fontSize <= 0 || ClippedAway(node)) return;
        var r = node.rect;
        // A text command is placed by its rectangle's top-left corner.
        var shifted = node;
        shifted.toScreen = Matrix3x2.CreateTranslation(r.xMin, r.yMax) * node.toScreen;
        var command = Placed(DrawKind.Text, shifted, r.size, new Vector2(0f, 1f), pixelPerfect);
        var m = node.toScreen;
        command.text = _text;
        command.font = font ?? UIResources.defaultFont;
        command.fontSize = fontSize * MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        command.alignment = alignment;
        command.color = tint;
        list.screen.Add(command);
    }
}
