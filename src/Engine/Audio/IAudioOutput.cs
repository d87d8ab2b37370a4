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

    /// <summary>How many voices have stopped (ended or were stopped) so far: while it stays the same, every voice
    /// that was playing still plays, and a player of voices need not ask after each. Negative when the output
    /// does not count them (ask every voice then).</summary>
    long StoppedVoices => -1;
}

/// <summary>Voice bookkeeping with no device: a voice plays for its clip's length (for ever when looping).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    // Voices by handle, and the timed ones (not looping) side by side in an array the frame walks.
    private readonly Dictionary<int, int> _slots = new();
    private Voice[] _voices = new Voice[64];
    private int _count;
    private int _next;
    private long _stopped;

    public bool IsAvailable => false;

    /// <summary>Clips started lately, by name, oldest first (tests read it): the last
    /// <see cref="PlayedKept"/> at least, so a long headless run does not keep every sound it ever started.</summary>
    public List<string> Played { get; } = new(2 * PlayedKept);

    /// <summary>How many of the latest clip names <see cref="Played"/> keeps at least.</summary>
    public const int PlayedKept = 512;

    public long StoppedVoices => _stopped;

    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f)
    {
        int id = ++_next;
        if (_count == _voices.Length) Array.Resize(ref _voices, _count * 2);
        _voices[_count] = new Voice(id, clip.Length / MathF.Max(0.01f, pitch), loop);
        _slots[id] = _count++;
        // The older half goes once the list is full: the list never grows past its first capacity.
        if (Played.Count == 2 * PlayedKept) Played.RemoveRange(0, PlayedKept);
        Played.Add(clip.Name);
        return id;
    }

    public void Stop(int voice)
    {
        if (_slots.Remove(voice, out int slot)) Drop(slot);
    }

    public bool IsPlaying(int voice) => _slots.ContainsKey(voice);

    public void SetVolume(int voice, float volume) { }

    public void Update(float unscaledDelta)
    {
        var voices = _voices;
        for (int i = 0; i < _count; i++)
        {
            ref var v = ref voices[i];
            if (v.Loop) continue;
            v.Remaining -= unscaledDelta;
            if (v.Remaining > 0f) continue;
            _slots.Remove(v.Id);
            Drop(i);
            i--; // the last voice moved into this place
        }
    }

    private void Drop(int slot)
    {
        _stopped++;
        int last = --_count;
        if (slot != last)
        {
            _voices[slot] = _voices[last];
            _slots[_voices[slot].Id] = slot;
        }
        _voices[last] = default;
    }

    private struct Voice(int id, float remaining, bool loop)
    {
        public readonly int Id = id;
        public float Remaining = remaining;
        public readonly bool Loop = loop;
    }
}
