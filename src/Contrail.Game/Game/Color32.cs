using System.Text.Json.Serialization;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>A colour of four 8-bit channels, as the configuration asset stores its text colours; written in assets as "#RRGGBB" or "#RRGGBBAA".</summary>
[JsonConverter(typeof(Color32JsonConverter))]
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    /// <summary>The same colour with channels in 0..1, as the engine draws it.</summary>
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);

    /// <summary>The colour as "#RRGGBBAA".</summary>
    public override string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}
