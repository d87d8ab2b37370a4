using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The player's vibration switch and the one way the game asks the device to vibrate: the setting
/// "VibratorEnable" in the key-value save (1 on, the default; 0 off) is honoured by every request.
/// </summary>
public static class Vibration
{
    /// <summary>The key-value save key of the switch.</summary>
    public const string EnableKey = "VibratorEnable";

    /// <summary>Whether the device may vibrate; stored at once.</summary>
    public static bool Enabled
    {
        get => DiskAgent.GetInt(EnableKey, 1) == 1;
        set => DiskAgent.SetInt(EnableKey, value ? 1 : 0);
    }

    /// <summary>One vibration of <paramref name="type"/>, unless the player switched vibration off.</summary>
    public static void Play(VibrateType type)
    {
        if (Enabled) PublisherSdk.Current.Vibrate(type);
    }
}
