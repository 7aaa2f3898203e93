using Contrail.Engine;

namespace Contrail.Game;

/// <summary>On entering full screen, says for <see cref="Seconds"/> how to leave it (F11): a borderless screen has no button to do it with.</summary>
public sealed class FullScreenHint : Behaviour
{
    /// <summary>How long the hint stays, in seconds of the player's time (a pause does not hold it).</summary>
    public const float Seconds = 3f;

    private bool _wasFullScreen;
    private float _left;

    /// <summary>The hint, built when it is first shown.</summary>
    internal LatePart? hint;

    /// <summary>Each frame: shows the hint when full screen begins and hides it when its time is up or full screen ends.</summary>
    protected override void Update()
    {
        bool full = Screen.fullScreen;
        if (full && !_wasFullScreen) _left = Seconds;
        _wasFullScreen = full;
        if (_left > 0f) _left -= Time.unscaledDeltaTime;
        bool show = full && _left > 0f;
        if (hint is null || (!show && !hint.isBuilt)) return;
        if (hint.Get() is { } bar && bar.activeSelf != show) bar.SetActive(show);
    }
}
