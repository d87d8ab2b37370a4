using PorcelainWars.Engine;
using PorcelainWars.Engine.Audio;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Framework.Audio;

/// <summary>
/// Plays the music and the sound effects by name through a pool of players (child objects that are
/// recycled the frame after they finish). Music and effects have their own volume and mute switch, kept
/// in the key-value save under the product name. One effect name starts at most once per five frames, so
/// a shower of coins does not stack the same sound.
/// </summary>
public partial class AudioManager : Component
{
    /// <summary>The manager of the current runtime, or null.</summary>
    public static AudioManager? instance => RuntimeServices.LiveOf<AudioManager>();

    /// <summary>Whether the built-in sound list is registered when the manager is created.</summary>
    public bool LoadOnAwake = true;

    public readonly Queue<AudioSource> freeAudioSources = new();
    public readonly List<AudioSource> activeAudioSources = new();
    public readonly Dictionary<string, AudioClip?> audioClipCachePool = new(StringComparer.Ordinal);
    public readonly HashSet<AudioSource> musics = new();
    public readonly HashSet<string> effectChan = new(StringComparer.Ordinal);

    // The volume each player was asked for; its real volume is this times the volume of its kind.
    private readonly Dictionary<AudioSource, float> _requestedVolume = new();
    private int _playersMade;

    public static AudioManager? GetInstance() => instance;

    /// <summary>Whether the built-in list was loaded.</summary>
    public bool HasLoadDefaultAudioAsset { get; private set; }

    protected override void Awake()
    {
        if (!GameObject.Runtime.Services.Claim(this))
        {
            // The game makes one manager; a second one would fight it for the same players and settings.
            GameObject.Destroy(GameObject);
            return;
        }
        soundVolume = DiskAgent.GetFloat(SoundVolumeKey, 1f);
        musicVolume = DiskAgent.GetFloat(MusicVolumeKey, 1f);
        soundMute = DiskAgent.GetBool(SoundMuteKey, false);
        musicMute = DiskAgent.GetBool(MusicMuteKey, false);
        if (LoadOnAwake) LoadDefaultAudioAsset();
    }

    protected override void OnDestroy()
    {
        GameObject.Runtime.Services.Release(this);
    }

    // The output's count of stopped voices at the last look (every player starts with a clip, so it plays).
    private long _stoppedSeen = -1;

    protected override void Update()
    {
        // Players are recycled the frame after they finish: while no voice stopped, none did.
        long stopped = GameObject.Runtime.Backend.Audio.StoppedVoices;
        if (stopped < 0 || stopped != _stoppedSeen)
        {
            _stoppedSeen = stopped;
            RecycleFinished();
        }
        if (Time.FrameCount % 5 == 0) effectChan.Clear();
    }

    private void RecycleFinished()
    {
        for (int i = 0; i < activeAudioSources.Count; i++)
        {
            var player = activeAudioSources[i];
            if (player.IsPlaying) continue;
            Recycle(player);
            activeAudioSources.RemoveAt(i);
            i--;
        }
    }

    /// <summary>Starts music unless it is muted or already playing. The game plays "BGM" at 0.5, looping.</summary>
    public void PlayMusic(string audioname, float volume = 1f, bool loop = true)
    {
        if (musicMute || IsPlaying(audioname)) return;
        var clip = GetAudioClip(audioname);
        if (clip == null) return;
        musics.Add(StartPlayer(clip, volume, musicVolume, musicMute, loop));
    }

    /// <summary>Starts an effect; the same name is started at most once per five-frame window.</summary>
    public void PlaySound(string audioname, float volume = 1f, bool loop = false)
    {
        if (!effectChan.Add(audioname)) return;
        var clip = GetAudioClip(audioname);
        if (clip == null) return;
        StartPlayer(clip, volume, soundVolume, soundMute, loop);
    }

    /// <summary>Starts an effect at a world position, outside the five-frame window.</summary>
    public void PlaySoundAtPoint(string audioname, System.Numerics.Vector3 position, float volume = 1f, bool loop = false)
    {
        var clip = GetAudioClip(audioname);
        if (clip == null) return;
        var player = StartPlayer(clip, volume, soundVolume, soundMute, loop);
        player.Transform.Position = position;
    }

    /// <summary>Stops the first player of that clip, or every one of them.</summary>
    public void Stop(string audioname, bool matchAll = false)
    {
        var clip = GetAudioClip(audioname);
        if (clip == null) return;
        for (int i = 0; i < activeAudioSources.Count; i++)
        {
            var player = activeAudioSources[i];
            if (player.Clip != clip) continue;
            player.Stop();
            Recycle(player);
            activeAudioSources.RemoveAt(i);
            i--;
            if (!matchAll) return;
        }
    }

    /// <summary>Whether a player holds that clip (a finished one counts until it is recycled next frame).</summary>
    public bool IsPlaying(string audioname)
    {
        var clip = GetAudioClip(audioname);
        if (clip == null) return false;
        for (int i = 0; i < activeAudioSources.Count; i++)
            if (activeAudioSources[i].Clip == clip) return true;
        return false;
    }

    public AudioClip? GetAudioClip(string audioname) => audioClipCachePool.GetValueOrDefault(audioname);

    private AudioSource StartPlayer(AudioClip clip, float volume, float kindVolume, bool mute, bool loop)
    {
        var player = freeAudioSources.Count > 0 ? freeAudioSources.Dequeue() : NewPlayer();
        activeAudioSources.Add(player);
        player.GameObject.SetActive(true);
        _requestedVolume[player] = volume;
        player.Volume = volume * kindVolume;
        player.Mute = mute;
        player.Loop = loop;
        player.Clip = clip;
        player.Play();
        return player;
    }

    private AudioSource NewPlayer()
    {
        var go = new GameObject("AudioComponent_" + _playersMade++, Transform);
        var player = go.AddComponent<AudioSource>();
        player.Loop = false;
        player.Volume = 0f;
        player.PlayOnAwake = false;
        player.Mute = false;
        go.SetActive(false);
        return player;
    }

    /// <summary>Puts a player back into the free queue, inactive (which also silences it).</summary>
    private void Recycle(AudioSource player)
    {
        player.GameObject.SetActive(false);
        freeAudioSources.Enqueue(player);
        musics.Remove(player);
    }
}
