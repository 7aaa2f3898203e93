namespace Contrail.Desktop.Raylib;

/// <summary>One laid-out line of a text: the UTF-16 range [start, end) and its width in pixels.</summary>
internal readonly record struct TextLine(int start, int end, float width);
