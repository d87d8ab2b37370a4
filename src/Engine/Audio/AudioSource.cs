namespace PorcelainWars.Engine.Audio;

/// <summary>
/// An audio player on an object: one clip, with volume, loop, mute and pitch. <see cref="PlayOneShot"/>
/// starts extra voices that do not replace the main one. Stops its voices when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> _oneShots = new();
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    /// <summary>Whether Play runs when the component is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    private IAudioOutput Output => GameObject.Runtime.Backend.Audio;

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Whether the main clip is playing.</summary>
    public bool IsPlaying => _voice != 0 && Output.IsPlaying(_voice);

    /// <summary>Starts (or restarts) the main clip.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = Output.Play(Clip, EffectiveVolume, Loop, Pitch);
    }

    /// <summary>Plays <paramref name="clip"/> once beside the main clip.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        _oneShots.RemoveAll(v => !Output.IsPlaying(v));
        _oneShots.Add(Output.Play(clip, EffectiveVolume * volumeScale, false, Pitch));
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop()
    {
        if (_voice == 0) return;
        Output.Stop(_voice);
        _voice = 0;
    }

    private void ApplyVolume()
    {
        if (_gameObject == null) return;
        if (_voice != 0) Output.SetVolume(_voice, EffectiveVolume);
        foreach (var v in _oneShots) Output.SetVolume(v, EffectiveVolume);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var v in _oneShots) Output.Stop(v);
        _oneShots.Clear();
    }
}
