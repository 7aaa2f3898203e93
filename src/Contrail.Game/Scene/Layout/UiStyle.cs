using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The look of the screens: the reference canvas, the colours and the pictures they use.</summary>
internal static class UiStyle
{
    /// <summary>The canvas the layout is authored for: a portrait 540 × 900 window.</summary>
    public const float ReferenceWidth = 540f, ReferenceHeight = 900f;

    /// <summary>Numbers and headings: deep navy, readable on the sky, the clouds and the white cards.</summary>
    public static readonly Color Ink = Color.FromBytes(0x1D, 0x34, 0x66);

    /// <summary>Secondary lines: slate grey.</summary>
    public static readonly Color Muted = Color.FromBytes(0x5B, 0x65, 0x78);

    /// <summary>Points earned by time: teal.</summary>
    public static readonly Color Teal = Color.FromBytes(0x1F, 0xB7, 0xC6);

    /// <summary>Points earned by stars: warm orange.</summary>
    public static readonly Color Amber = Color.FromBytes(0xFF, 0x9A, 0x1F);

    /// <summary>Text on the coloured buttons.</summary>
    public static readonly Color OnButton = Color.white;

    /// <summary>The veil behind the revive offer: the sky where the plane exploded and the missiles stay in sight, darkened.</summary>
    public static readonly Color LightVeil = new(0.05f, 0.1f, 0.2f, 0.35f);

    /// <summary>The veil behind the game-over panel.</summary>
    public static readonly Color Veil = new(0.05f, 0.1f, 0.2f, 0.45f);

    public const string Title = "Pictures/ui_title";
    public const string Play = "Pictures/ui_button_play";
    public const string Home = "Pictures/ui_button_home";
    public const string Restart = "Pictures/ui_button_restart";
    public const string Rate = "Pictures/ui_button_rate";
    public const string MoreStars = "Pictures/ui_button_more_stars";
    public const string Revive = "Pictures/ui_button_revive";
    public const string SoundOff = "Pictures/ui_sound_off";
    public const string Buy = "Pictures/ui_button_buy";
    public const string Panel = "Pictures/ui_panel";
    public const string TipBar = "Pictures/ui_tip_bar";
    public const string Ring = "Pictures/ui_countdown_ring";
    public const string Track = "Pictures/ui_countdown_track";
    public const string Star = "Pictures/ui_star_icon";
    public const string Clock = "Pictures/ui_clock";
    public const string Lock = "Pictures/ui_lock";
    public const string ArrowLeft = "Pictures/ui_arrow_left";
    public const string ArrowRight = "Pictures/ui_arrow_right";
    public const string StickBase = "Pictures/ui_joystick_base";
    public const string StickKnob = "Pictures/ui_joystick_knob";

    /// <summary>The picture of that resource name, or null when there is none.</summary>
    public static Sprite? Picture(string name) => Resources.Load<Sprite>(name);
}
