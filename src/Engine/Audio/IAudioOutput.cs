using System.Runtime.InteropServices;

namespace PorcelainWars.Engine.Audio;

/// <summary>
/// The sound device of a backend. Voices are handles to playing clips. A backend without a device
/// (headless, or no sound card) still tracks voices and their durations so that "is it playing" answers
/// the same everywhere.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Whether sound actually reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip; returns a voice handle (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop, float pitch = 1f);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once per frame with the unscaled frame time.</summary>
    void Update(float unscaledDelta);
}

/// <summary>Voice bookkeeping with no device: a voice plays for its clip's length (for ever when looping).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _next;

    public bool IsAvailable => false;

    /// <summary>Clips started lately, by name, oldest first (tests read it): the last
    /// <see cref="PlayedKept"/> at least, so a long headless run does not keep every sound it ever started.</summary>
    public List<string> Played { get; } = new(2 * PlayedKept);

    /// <summary>How many of the latest clip names <see cref="Played"/> keeps at least.</summary>
    public const int PlayedKept = 512;

    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        int id = ++_next;
        _voices[id] = new Voice(clip.Length / MathF.Max(0.01f, pitch), loop);
        // The older half goes once the list is full: the list never grows past its first capacity.
        if (Played.Count == 2 * PlayedKept) Played.RemoveRange(0, PlayedKept);
        Played.Add(clip.Name);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume) { }

    public void Update(float unscaledDelta)
    {
        foreach (var id in _voices.Keys)
        {
            // Voices are values, so starting a sound makes no garbage; the time left is changed in place.
            ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, id);
            if (v.Loop) continue;
            v.Remaining -= unscaledDelta;
            if (v.Remaining <= 0f) _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    private struct Voice(float remaining, bool loop)
    {
        public float Remaining = remaining;
        public readonly bool Loop = loop;
    }
}
