namespace Contrail.Engine;

/// <summary>The ear of the game: the master volume and pause over every sound.</summary>
public static class AudioListener
{
    private static float s_volume = 1f;
    private static bool s_pause;

    /// <summary>The master volume, 0..1 (kept in range; NaN reads as 0).</summary>
    public static float volume
    {
        get => s_volume;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (clamped == s_volume) return;
            s_volume = clamped;
            AudioSystem.RefreshAllVolumes();
        }
    }

    /// <summary>While set, every sound holds still (the clock stops for them too).</summary>
    public static bool pause
    {
        get => s_pause;
        set
        {
            if (value == s_pause) return;
            s_pause = value;
            AudioSystem.RefreshPause();
        }
    }

    internal static void Reset()
    {
        s_volume = 1f;
        s_pause = false;
    }
}
