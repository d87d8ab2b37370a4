using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Utils;

/// <summary>
/// Device queries, answered for the desktop: mains power (a full battery), a reachable network, one pixel
/// per density-independent pixel, and a pad-like screen told by its aspect ratio.
/// </summary>
public static class PlatformUtils
{
    /// <summary>Screens at least this wide for their height are laid out as pads.</summary>
    private const float PadAspect = 0.695f;

    /// <summary>The battery level from 0 to 1; a desktop reports none, which reads as full.</summary>
    public static float batteryLevel => 1f;

    /// <summary>Pixels per density-independent pixel of the display.</summary>
    public static float density => 1f;

    /// <summary>The packaged read-only assets' location of <paramref name="path"/>, in the archive form.</summary>
    public static string GetStreamingAssetsRealPath(string path) => "jar:file://" + Application.DataPath + "!/assets/" + path;

    public static int GetDpByPixel(float px) => (int)(px / density + 0.5f);

    public static int GetPixelByDp(float dp) => (int)(density * dp + 0.5f);

    /// <summary>True for a squarer, tablet-like screen (width / height of at least 0.695).</summary>
    public static bool isPadPlatform
    {
        get
        {
            var backend = Runtime.Current.Backend;
            return backend.ScreenHeight > 0 && (float)backend.ScreenWidth / backend.ScreenHeight >= PadAspect;
        }
    }

    public static bool IsConnectNetwork() => true;
}
