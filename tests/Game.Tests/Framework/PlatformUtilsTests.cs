/*
 * Checks how PlatformUtils tells a pad from a phone by the window's shape, and how it rounds when
 * converting between pixels and density-independent pixels.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class PlatformUtilsTests
{
    [Theory]
    [InlineData(540, 960, false)]   // a phone-like window
    [InlineData(1080, 1920, false)]
    [InlineData(768, 1024, true)]   // a pad-like window
    [InlineData(695, 1000, true)]   // exactly at the threshold
    [InlineData(694, 1000, false)]
    [InlineData(1920, 1080, true)]  // landscape desktop
    public void APadIsToldByTheWindowsAspectRatio(int width, int height, bool pad)
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false }, width, height);

        // Width divided by height decides, and the threshold belongs to the pad side: 695 / 1000 =
        // 0.695 is a pad, 0.694 is not.
        Assert.Equal(pad, PlatformUtils.isPadPlatform);
    }

    [Fact]
    public void A_window_without_height_is_not_a_pad()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false }, 540, 0);

        Assert.False(PlatformUtils.isPadPlatform);
    }

    [Theory]
    [InlineData(10.4f, 10)]
    [InlineData(10.5f, 11)]
    [InlineData(0f, 0)]
    public void Pixels_and_density_independent_pixels_round_to_the_nearest(float value, int rounded)
    {
        // 10.5 must give 11; .NET's default rounding to even would give 10.
        Assert.Equal(rounded, PlatformUtils.GetDpByPixel(value));
        Assert.Equal(rounded, PlatformUtils.GetPixelByDp(value));
    }
}
