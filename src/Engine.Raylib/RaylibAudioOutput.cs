using PorcelainWars.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PorcelainWars.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one sound (from its PCM samples, on first use);
/// each voice is an alias of it, so the same clip can play over itself. Looping voices restart when they
/// end. With no audio device the output says so once and keeps voice bookkeeping silently, so the game
/// behaves the same with and without sound.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Finished voices gathered during Update's loop, so that Stop removes them from _voices only
    /// after the enumeration; kept as a field to reuse its storage.
    /// </summary>
    private readonly List<int> _ended = new();
    private readonly SilentAudioOutput _silent = new();
    private int _next;
    private bool _open;

    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    public RaylibAudioOutput(Action<string> warn)
    {
        InitAudioDevice();
        _open = true;
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable) warn("No audio device could be opened; the game plays without sound.");
    }

    public bool IsAvailable { get; }

    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        if (!IsAvailable) return _silent.Play(clip, volume, loop, pitch);
        var alias = LoadSoundAlias(SoundOf(clip));
        SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(alias, Math.Clamp(pitch, 0.05f, 8f));
        PlaySound(alias);
        // Incremented before use, so the first voice is 1.
        int id = ++_next;
        _voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!IsAvailable)
        {
            _silent.Stop(voice);
            return;
        }
        // A voice already stopped or ended is no longer in the table, so stopping it again does
        // nothing.
        if (!_voices.Remove(voice, out var v)) return;
        StopSound(v.Sound);
        UnloadSoundAlias(v.Sound);
    }

    /// <summary>
    /// A voice that ran out still counts as playing until the next Update removes it.
    /// </summary>
    public bool IsPlaying(int voice) => IsAvailable ? _voices.ContainsKey(voice) : _silent.IsPlaying(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!IsAvailable) return;
        if (_voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Update(float unscaledDelta)
    {
        if (!IsAvailable)
        {
            _silent.Update(unscaledDelta);
            return;
        }
        foreach (var (id, v) in _voices)
        {
            if (IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) PlaySound(v.Sound);
            else _ended.Add(id);
        }
        foreach (int id in _ended) Stop(id);
        _ended.Clear();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var s)) return s;
        // The samples stay pinned only during the load, which is enough because raylib copies them
        // into its own buffer.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            s = LoadSoundFromWave(wave);
        }
        _sounds[clip.Id] = s;
        return s;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        // Aliases go before the sounds whose sample data they share, and the device closes last.
        foreach (var v in _voices.Values)
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
