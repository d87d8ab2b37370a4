using PorcelainWars.Engine;
namespace PorcelainWars.Game.Screens;

/// <summary>
/// How the screens play their short sounds ("click", "goldfly"): through the player the game installs in
/// <see cref="player"/> (name, volume, loop); without one the screens stay silent.
/// </summary>
public static class ScreenAudio
{
    /// <summary>Plays a named sound; installed by the game's audio service for the current runtime.</summary>
    public static Action<string, float, bool>? player
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Find<Player>()?.play : null;
        set => Runtime.Current.Services.Set(new Player(value));
    }

    /// <summary>Plays <paramref name="name"/> once at full volume.</summary>
    public static void Play(string name) => player?.Invoke(name, 1f, false);

    private sealed record Player(Action<string, float, bool>? play);
}
