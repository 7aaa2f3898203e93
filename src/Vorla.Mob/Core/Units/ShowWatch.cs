using System;
using System.Collections;
using System.Globalization;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The rule that no show waits for ever. A network's full-screen ad takes the app's focus while it is on screen, so
/// a show that never took it ends after <see cref="UnshownSeconds"/>, and one that took it ends
/// <see cref="FocusGraceSeconds"/> after the focus came back; the show's own outcome ends it first whenever it comes
/// in time, so a reward delivered in the grace still counts. Game time throughout: nothing runs out while the app is
/// held. A back-end whose shows appear inside the app (the simulated popup, answered by the player) is not watched.
/// One watch per unit, one show at a time. Main thread only.
/// </summary>
internal sealed class ShowWatch
{
    /// <summary>How long a show may keep the app's focus, that is, stay off screen, before it ends without success.</summary>
    public const double UnshownSeconds = 10.0;

    /// <summary>How long a show that took the focus may go without an outcome once the app has it back.</summary>
    public const double FocusGraceSeconds = 3.0;

    // Frame times arrive as floats, so a limit reached exactly on time may read a hair early.
    private const double Epsilon = 1e-4;

    private readonly Action _end;
    private readonly string _unshownLog, _focusBackLog;
    // The number of the show watched now; 0 while none is.
    private int _watched;
    private int _shows;

    /// <summary>
    /// Makes the watch of one unit: <paramref name="end"/> ends its show without success, and <paramref name="title"/>
    /// ("Rewarded video for ad id r0") opens the line that says why.
    /// </summary>
    public ShowWatch(string title, Action end)
    {
        _end = end;
        _unshownLog = "[VorlaAds] " + title + " was not put on screen within " + UnshownSeconds.ToString(CultureInfo.InvariantCulture) + " s: the show ends without success";
        _focusBackLog = "[VorlaAds] " + title + " gave no outcome within " + FocusGraceSeconds.ToString(CultureInfo.InvariantCulture) + " s of the app having its focus back: the show ends without success";
    }

    /// <summary>Starts watching the show about to be requested from <paramref name="nativeAds"/>; call it before the request.</summary>
    public void Begin(INativeAds nativeAds)
    {
        _watched = 0;
        if (nativeAds.ShowsInsideTheApp()) return;
        int show = ++_shows;
        _watched = show;
        VorlaMobBehaviour.Run(Watch(show, Time.timeAsDouble, Application.focusLosses));
    }

    /// <summary>Stops watching: the show has ended by other means.</summary>
    public void Stop() => _watched = 0;

    private IEnumerator Watch(int show, double requestedAt, int focusLossesBefore)
    {
        int focusLossesSeen = focusLossesBefore;
        double focusBackAt = double.NaN;
        while (true)
        {
            // First looked at in the next frame: the request itself may take the focus.
            yield return null;
            if (_watched != show) yield break;
            double now = Time.timeAsDouble;
            // Counted, not watched: a device may run no frame at all while the ad has the focus. Every loss starts
            // the grace afresh once the focus is back.
            int focusLosses = Application.focusLosses;
            if (!Application.isFocused || focusLosses != focusLossesSeen)
            {
                focusLossesSeen = focusLosses;
                focusBackAt = double.NaN;
                if (!Application.isFocused) continue;
            }
            if (focusLossesSeen == focusLossesBefore)
            {
                if (now - requestedAt + Epsilon >= UnshownSeconds) break;
                continue;
            }
            if (double.IsNaN(focusBackAt)) focusBackAt = now;
            if (now - focusBackAt + Epsilon >= FocusGraceSeconds) break;
        }
        _watched = 0;
        Debug.Log(focusLossesSeen != focusLossesBefore ? _focusBackLog : _unshownLog);
        _end();
    }
}
