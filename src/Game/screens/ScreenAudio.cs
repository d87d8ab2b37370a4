namespace PorcelainWars.Game.Screens;

/// <summary>
/// How the screens play their short sounds ("click", "goldfly"): through the player the game installs in
/// <see cref="player"/> (name, volume, loop); without one the screens stay silent.
/// </summary>
public static class ScreenAudio
{
    /// <summary>Plays a named sound; installed by the game's audio service.</summary>
    public static Action<string, float, bool>? player;

    /// <summary>Plays <paramref name="name"/> once at full volume.</summary>
    public static void Play(string name) => player?.Invoke(name, 1f, false);
}
