namespace Contrail.Engine;

/// <summary>The kinds of drawing a backend must support.</summary>
public enum DrawKind
{
    /// <summary>A textured or solid quad in the world.</summary>
    Sprite,

    /// <summary>A textured or solid quad on screen.</summary>
    Image,

    /// <summary>An on-screen image revealed as a clockwise sector from the top.</summary>
    RadialImage,

    /// <summary>Text on screen.</summary>
    Text,

    /// <summary>A ribbon in the world: the command's <see cref="DrawCommand.strip"/>, tinted per point, its texture's middle column across it.</summary>
    Strip,
}
