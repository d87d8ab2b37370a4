/*
 * Checks how display detection reads its two environment variables: either one is enough, and an
 * empty value counts as unset.
 */
namespace PorcelainWars.Engine.Raylib.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void A_window_needs_an_x_or_wayland_display(string? display, string? wayland, bool expected)
    {
        // The lookup is passed in as a delegate, so the process's real environment plays no part.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        bool ok = DisplayCheck.HasDisplay(k => env.GetValueOrDefault(k), out string message);

        Assert.Equal(expected, ok);
        if (!ok) Assert.Contains("--headless", message);
    }
}
