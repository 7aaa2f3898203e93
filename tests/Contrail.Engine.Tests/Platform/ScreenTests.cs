/*
 * Checks that Screen derives its orientation from its size, starts at 540 by 900 and throws on
 * unusable sizes and DPI. Screen is static, so Dispose resets it after each test, and the default
 * check relies on that.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class ScreenTests : IDisposable
{
    public void Dispose() => Screen.Reset();

    [Theory]
    [InlineData(540, 900, ScreenOrientation.Portrait)]
    [InlineData(900, 540, ScreenOrientation.LandscapeLeft)]
    [InlineData(700, 700, ScreenOrientation.LandscapeLeft)]
    [InlineData(1, 2, ScreenOrientation.Portrait)]
    public void OrientationIsPortraitOnlyWhenTallerThanWide(int width, int height, ScreenOrientation expected)
    {
        // A square isn't taller than wide, so 700 by 700 answers LandscapeLeft.
        Screen.SetSize(width, height);

        Assert.Equal(width, Screen.width);
        Assert.Equal(height, Screen.height);
        Assert.Equal(expected, Screen.orientation);
    }

    [Fact]
    public void TheDefaultIsAPortraitWindowAndBadSizesAreRefused()
    {
        Assert.Equal((540, 900, ScreenOrientation.Portrait), (Screen.width, Screen.height, Screen.orientation));

        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetSize(0, 900));
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetSize(540, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetDpi(float.NaN));
        // A refused size must leave the former one in place.
        Assert.Equal(900, Screen.height);

        Screen.SetDpi(144f);
        Assert.Equal(144f, Screen.dpi);
    }
}
