/*
 * Feeds window states to WindowActivity in sequence and checks two results: held, the current
 * state, and the value Update returns, which is true only when that call changed held. The steps
 * build on one another, so their order matters.
 */
using Contrail.Desktop.Raylib;

namespace Contrail.Desktop.Tests.Raylib;

public sealed class WindowActivityTests
{
    [Fact]
    public void TheGameIsHeldWhileMinimisedOrAfterLosingTheFocus()
    {
        var activity = new WindowActivity(pauseWhenInactive: true);
        // Never focused (no window manager): runs.
        Assert.False(activity.Update(minimised: false, focused: false));
        Assert.False(activity.held);

        // Gaining focus changes nothing yet, but from here on losing it holds the game.
        Assert.False(activity.Update(false, true));
        Assert.True(activity.Update(false, false));
        Assert.True(activity.held);
        Assert.False(activity.Update(false, false));
        Assert.True(activity.Update(false, true));
        Assert.False(activity.held);

        // Minimised holds even when the focus is still reported.
        Assert.True(activity.Update(true, true));
        Assert.True(activity.held);
        Assert.True(activity.Update(false, true));
        Assert.False(activity.held);
    }

    [Fact]
    public void WithoutPausingNothingIsEverHeld()
    {
        var activity = new WindowActivity(pauseWhenInactive: false);
        // Even minimised, the state never changes, so Update has no change to report.
        Assert.False(activity.Update(true, false));
        Assert.False(activity.Update(false, true));
        Assert.False(activity.Update(false, false));
        Assert.False(activity.held);
    }
}
