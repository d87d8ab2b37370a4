using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

public static partial class UIManager
{
    /// <summary>The record of one form class: its instance, state and expiry.</summary>
    public sealed class UIHandler
    {
        /// <summary>The live form, or null after destruction.</summary>
        public Component? p;

        /// <summary>When a hidden form may be destroyed (game clock seconds).</summary>
        public float expirationTime;

        public UIState state;

        /// <summary>Hidden time before destruction, in seconds.</summary>
        public float destructionTime;

        /// <summary>Puts the expiry <see cref="destructionTime"/> seconds from now.</summary>
        public void Refresh() => expirationTime = Time.TimeSinceStart + destructionTime;

        /// <summary>True when the game clock has passed the expiry.</summary>
        public bool HasExpire() => Time.TimeSinceStart > expirationTime;
    }
}
