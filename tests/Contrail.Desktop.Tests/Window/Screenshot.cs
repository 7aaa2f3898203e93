/*
 * Decodes a PNG into a native raylib image on construction, answers pixel queries from it with the
 * origin at the top left, and frees it on disposal.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Tests.Window;

/// <summary>A saved screenshot's pixels, decoded for checks.</summary>
internal sealed class Screenshot : IDisposable
{
    private Image _image;

    public Screenshot(string path)
    {
        _image = Rl.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        // Raylib reports undecodable data as an empty image, not an exception.
        if (_image.Width <= 0) throw new InvalidDataException(path + " is not a picture raylib reads");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public Color At(int x, int y) => Rl.GetImageColor(_image, x, y);

    /// <summary>How many pixels in the rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int x, int y, int width, int height, Func<Color, bool> test)
    {
        int n = 0;
        // The far edges are excluded: x 20 with width 200 covers columns 20 to 219.
        for (int j = y; j < y + height; j++)
            for (int i = x; i < x + width; i++)
                if (test(At(i, j))) n++;
        return n;
    }

    public void Dispose()
    {
        Rl.UnloadImage(_image);
        _image = default;
    }
}
