using System.Threading;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>Teaches the resource store the game's file kinds: pictures become sprites at the art's scale, WAV files become clips.</summary>
public static class GameResources
{
    /// <summary>The art is drawn at twice its shown size: 200 picture pixels make one world unit.</summary>
    public const float PixelsPerUnit = 200f;

    private static int s_registered;

    /// <summary>Registers the ".png" and ".wav" loaders once per process; later calls do nothing.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) != 0) return;
        Resources.RegisterLoader(".png", LoadSprite);
        Resources.RegisterLoader(".wav", static (name, bytes) => WavDecoder.TryDecode(name, bytes));
    }

    private static Sprite? LoadSprite(string name, byte[] bytes)
    {
        Texture2D? texture = Texture2D.FromPng(name, bytes);
        return texture is null ? null : new Sprite(texture, PixelsPerUnit);
    }
}
