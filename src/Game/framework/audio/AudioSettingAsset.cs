using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Framework.Audio;

/// <summary>A list of sounds to register: where each clip is loaded from and the name it is played by.</summary>
public class AudioSettingAsset
{
    /// <summary>Name of the list the audio manager loads at start-up, and its name in the asset package.</summary>
    public const string BuiltInName = "AudioSettingAsset";

    public List<AudioSettingItem> settings = new();
    public string createdTime = "";
    public string updatedTime = "";

    /// <summary>The game's own list (every synthesized sound under its asset path), or null with a warning when it is not registered.</summary>
    public static AudioSettingAsset? LoadBuiltIn() => AssetPackage.Load<AudioSettingAsset>(BuiltInName);
}
