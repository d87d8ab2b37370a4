namespace PorcelainWars.Game.Framework.Audio;

/// <summary>One sound of an <see cref="AudioSettingAsset"/>: the clip's asset path and its play name.</summary>
public class AudioSettingItem
{
    public string url = "";
    public string name = "";
}
