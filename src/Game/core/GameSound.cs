namespace PorcelainWars.Game.Core;

/// <summary>
/// The game's calls into the audio player: music by name and one-shot sounds. Routed to the framework's
/// audio manager once it is part of the game (<see cref="Use"/>); until then nothing is heard.
/// </summary>
public static class GameSound
{
    private static IGameAudio? s_audio;

    public static void Use(IGameAudio? audio) => s_audio = audio;

    public static void PlayMusic(string name, float volume, bool loop) => s_audio?.PlayMusic(name, volume, loop);

    public static void StopMusic(string name) => s_audio?.Stop(name, true);

    public static void PlaySound(string? name, float volume = 1f)
    {
        if (!string.IsNullOrEmpty(name)) s_audio?.PlaySound(name, volume);
    }

    internal static void ResetForTests() => s_audio = null;
}

/// <summary>An audio player the game can be pointed at.</summary>
public interface IGameAudio
{
    void PlayMusic(string name, float volume, bool loop);

    void Stop(string name, bool matchAll);

    void PlaySound(string name, float volume);
}
