using PorcelainWars.Game.Art.Audio;

namespace PorcelainWars.Game.Framework.Audio;

/// <summary>A list of sounds to register: where each clip is loaded from and the name it is played by.</summary>
public class AudioSettingAsset
{
    /// <summary>Name of the list the audio manager loads at start-up.</summary>
    public const string BuiltInName = "AudioSettingAsset";

    public List<AudioSettingItem> settings = new();
    public string createdTime = "";
    public string updatedTime = "";

    /// <summary>
    /// The game's own list: every synthesized sound under its asset path. Loading it also makes those
    /// paths loadable from the asset package.
    /// </summary>
    public static AudioSettingAsset LoadBuiltIn()
    {
        SoundLibrary.RegisterAssets();
        var asset = new AudioSettingAsset { createdTime = "built in", updatedTime = "built in" };
        foreach (var name in SoundLibrary.Names)
            asset.settings.Add(new AudioSettingItem { name = name, url = SoundLibrary.PathOf(name) });
        return asset;
    }
}
