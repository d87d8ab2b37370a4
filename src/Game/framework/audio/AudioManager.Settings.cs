using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Framework.Audio;

public partial class AudioManager
{
    private float _soundVolume = 1f;
    private float _musicVolume = 1f;
    private bool _soundMute;
    private bool _musicMute;

    private static string SoundVolumeKey => Application.ProductName + "_soundVolume";
    private static string MusicVolumeKey => Application.ProductName + "_musicVolume";
    private static string SoundMuteKey => Application.ProductName + "_soundMute";
    private static string MusicMuteKey => Application.ProductName + "_musicMute";

    /// <summary>Effect volume in [0, 1]; rescales the playing effects and is saved.</summary>
    public float soundVolume
    {
        get => _soundVolume;
        set
        {
            _soundVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolume(music: false, _soundVolume);
            DiskAgent.SetFloat(SoundVolumeKey, _soundVolume);
        }
    }

    /// <summary>Music volume in [0, 1]; rescales the playing music and is saved.</summary>
    public float musicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolume(music: true, _musicVolume);
            DiskAgent.SetFloat(MusicVolumeKey, _musicVolume);
        }
    }

    /// <summary>Silences the effects (playing ones keep running, unheard) and is saved.</summary>
    public bool soundMute
    {
        get => _soundMute;
        set
        {
            _soundMute = value;
            ApplyMute(music: false, value);
            DiskAgent.SetBool(SoundMuteKey, value);
        }
    }

    /// <summary>Silences the music (it keeps running, unheard) and is saved.</summary>
    public bool musicMute
    {
        get => _musicMute;
        set
        {
            _musicMute = value;
            ApplyMute(music: true, value);
            DiskAgent.SetBool(MusicMuteKey, value);
        }
    }

    // Volumes are set from each player's requested volume rather than scaled by new / old, so a volume
    // that was 0 can be raised again.
    private void ApplyVolume(bool music, float kindVolume)
    {
        for (int i = 0; i < activeAudioSources.Count; i++)
        {
            var player = activeAudioSources[i];
            if (musics.Contains(player) != music) continue;
            player.Volume = _requestedVolume.GetValueOrDefault(player, 1f) * kindVolume;
        }
    }

    private void ApplyMute(bool music, bool mute)
    {
        for (int i = 0; i < activeAudioSources.Count; i++)
        {
            var player = activeAudioSources[i];
            if (musics.Contains(player) == music) player.Mute = mute;
        }
    }

    /// <summary>Registers the built-in sound list, once per manager.</summary>
    public void LoadDefaultAudioAsset()
    {
        if (HasLoadDefaultAudioAsset) return;
        HasLoadDefaultAudioAsset = true;
        if (AudioSettingAsset.LoadBuiltIn() is { } builtIn) Add(builtIn);
    }

    /// <summary>Registers the items of a sound list; the list itself is not kept.</summary>
    public void Add(AudioSettingAsset audioSettingAsset) => Add(audioSettingAsset.settings);

    /// <summary>
    /// Registers each item whose name is new, loading its clip from the asset package; a name already
    /// registered keeps its first clip, and a clip that cannot be loaded is registered as missing.
    /// </summary>
    public void Add(IEnumerable<AudioSettingItem> audioSettingItems)
    {
        foreach (var item in audioSettingItems)
        {
            if (audioClipCachePool.ContainsKey(item.name)) continue;
            audioClipCachePool[item.name] = AssetPackage.LoadAudioClip(item.url);
        }
    }

    /// <summary>Destroys every player and forgets every registered clip.</summary>
    public void UnloadAllAudioClip()
    {
        foreach (var player in activeAudioSources) GameObject.Destroy(player.GameObject);
        foreach (var player in freeAudioSources) GameObject.Destroy(player.GameObject);
        activeAudioSources.Clear();
        freeAudioSources.Clear();
        musics.Clear();
        _requestedVolume.Clear();
        audioClipCachePool.Clear();
    }
}
