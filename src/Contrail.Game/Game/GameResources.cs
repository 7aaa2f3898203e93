using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>Teaches the resource store the game's file kinds: pictures become sprites at the art's scale, WAV files become clips.</summary>
public static class GameResources
{
    /// <summary>The art is drawn at twice its shown size: 200 picture pixels make one world unit.</summary>
    public const float PixelsPerUnit = 200f;

    // The 9-slice border of each sliced picture, the same on all four sides, in reference pixels of its shown size.
    private static readonly Dictionary<string, float> s_sliceBorders = new()
    {
        ["Pictures/ui_panel"] = 48f,
        ["Pictures/ui_tip_bar"] = 24f,
        ["Pictures/ui_button_buy"] = 40f,
        ["Pictures/ui_ad_frame"] = 40f,
        ["Pictures/ui_ad_button"] = 24f,
    };

    private static int s_registered;

    /// <summary>Registers the ".png" and ".wav" loaders once per process; later calls do nothing.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) != 0) return;
        Resources.RegisterLoader(".png", LoadSprite);
        Resources.RegisterLoader(".wav", static (name, bytes) => WavDecoder.TryDecode(name, bytes));
    }

    /// <summary>The 9-slice border (left, bottom, right, top in texture pixels) the picture of that resource name is loaded with; zero for a picture that is not sliced.</summary>
    public static Vector4 SliceBorder(string name) =>
        s_sliceBorders.TryGetValue(name, out float shown) ? new Vector4(shown * (PixelsPerUnit / Image.referencePixelsPerUnit)) : Vector4.Zero;

    private static Sprite? LoadSprite(string name, byte[] bytes)
    {
        Texture2D? texture = Texture2D.FromPng(name, bytes);
        return texture is null ? null : new Sprite(texture, PixelsPerUnit, border: SliceBorder(name));
    }
}
