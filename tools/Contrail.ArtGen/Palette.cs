using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>The colours of the game, chosen to stand out on a light-blue sky.</summary>
internal static class Palette
{
    public static readonly SKColor Sky = Ink.Hex("#8ED6FF");
    public static readonly SKColor SkyHigh = Ink.Hex("#5DB8F5");
    public static readonly SKColor Navy = Ink.Hex("#1D3466");
    public static readonly SKColor White = Ink.Hex("#FFFFFF");
    public static readonly SKColor Cream = Ink.Hex("#FFF4DC");

    public static readonly SKColor Red = Ink.Hex("#F2453D");
    public static readonly SKColor Orange = Ink.Hex("#FF9A1F");
    public static readonly SKColor Gold = Ink.Hex("#FFC52E");
    public static readonly SKColor Yellow = Ink.Hex("#FFE14D");
    public static readonly SKColor Green = Ink.Hex("#3FC45A");
    public static readonly SKColor Lime = Ink.Hex("#9BE04A");
    public static readonly SKColor Teal = Ink.Hex("#1FB7C6");
    public static readonly SKColor Blue = Ink.Hex("#3A86F0");
    public static readonly SKColor Cyan = Ink.Hex("#5FE3FF");
    public static readonly SKColor Purple = Ink.Hex("#8A55E8");
    public static readonly SKColor Magenta = Ink.Hex("#E6479C");
    public static readonly SKColor Pink = Ink.Hex("#FF6B9A");
    public static readonly SKColor Steel = Ink.Hex("#5B6578");
    public static readonly SKColor Grey = Ink.Hex("#A7B2C0");
    public static readonly SKColor Glass = Ink.Hex("#7FD8FF");

    /// <summary>Star gold: a warmer yellow than the UI's, so a star never reads as a button.</summary>
    public static readonly SKColor Star = Ink.Hex("#FFCB1F");
}
