using Contrail.Engine;
using Contrail.Engine.UI;
using Vorla.Mob;

namespace Contrail.Game;

/// <summary>
/// Makes room for the banner: the screens are laid out in the part of the screen the banner leaves (their room), and
/// the camera draws its view there too, so the stick, the indicators at the edges of the view, the cards and the tip
/// are never under the banner, shown or hidden, at any window size. The banner keeps its own size and stays an
/// element that takes the pointer; the game moves instead. Put it on the game's canvas.
/// </summary>
public sealed class BannerRoom : Behaviour
{
    private float _bottom = -1f, _top = -1f;
    private int _width, _height;

    /// <summary>The rectangle every screen is built in, a child covering the canvas but for the banner's band.</summary>
    public RectTransform? room;

    /// <summary>The canvas the room belongs to.</summary>
    public Canvas? canvas;

    /// <summary>The banner's band at the bottom of the screen in pixels, 0 without one.</summary>
    public float bottomPixels => MathfMax0(_bottom);

    /// <summary>Each frame: follows the banner and the screen's size.</summary>
    protected override void Update() => Fit();

    /// <summary>Lays the room and the camera's view out around the banner now.</summary>
    public void Fit()
    {
        float bottom = 0f, top = 0f;
        if (VorlaMob.TryGetBannerRect(out var banner))
        {
            if (banner.center.Y < Screen.height * 0.5f) bottom = banner.yMax;
            else top = Screen.height - banner.yMin;
        }
        var camera = Camera.main;
        if (bottom == _bottom && top == _top && Screen.width == _width && Screen.height == _height
            && (camera is null || camera.rect.y == bottom / Screen.height)) return;
        _bottom = bottom;
        _top = top;
        _width = Screen.width;
        _height = Screen.height;

        float scale = canvas is not null ? canvas.scaleFactor : 1f;
        if (room is not null)
        {
            room.offsetMin = new System.Numerics.Vector2(0f, bottom / scale);
            room.offsetMax = new System.Numerics.Vector2(0f, -top / scale);
        }
        if (camera is not null && Screen.height > 0)
            camera.rect = new Rect(0f, bottom / Screen.height, 1f, (Screen.height - bottom - top) / Screen.height);
    }

    private static float MathfMax0(float value) => value > 0f ? value : 0f;
}
