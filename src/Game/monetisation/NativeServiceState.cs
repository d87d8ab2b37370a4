using System.Net.NetworkInformation;
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The native services' persistent flags and counters, kept in the engine's stored settings, and the
/// device facts of this machine. Both SDKs share it, so switching between them keeps the counters.
/// </summary>
internal sealed class NativeServiceState
{
    internal const string AdsRemovedKey = "sdk.adsRemoved";
    internal const string NaturalUserKey = "sdk.naturalUser";
    internal const string InterstitialShownKey = "sdk.interstitialShown";
    internal const string RewardedShownKey = "sdk.rewardedShown";

    public bool AdsRemoved
    {
        get => Settings.GetInt(AdsRemovedKey) != 0;
        set => Settings.SetInt(AdsRemovedKey, value ? 1 : 0);
    }

    // A desktop install has no ad campaign behind it: organic unless a tester flips it.
    public bool NaturalUser
    {
        get => Settings.GetInt(NaturalUserKey, 1) != 0;
        set => Settings.SetInt(NaturalUserKey, value ? 1 : 0);
    }

    public int InterstitialShownCount
    {
        get => Settings.GetInt(InterstitialShownKey);
        set => Settings.SetInt(InterstitialShownKey, Math.Max(0, value));
    }

    public int RewardedShownCount
    {
        get => Settings.GetInt(RewardedShownKey);
        set => Settings.SetInt(RewardedShownKey, Math.Max(0, value));
    }

    public bool AdPlaying { get; set; }

    public static bool NetworkConnected
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    public static long DeviceMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public static string DeviceId => Environment.MachineName;

    /// <summary>The device language by the engine's language names.</summary>
    public static string SystemLanguage => I18n.DeviceLanguage();
}
