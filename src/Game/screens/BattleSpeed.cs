using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The battle speed the player chose on the HUD (1× or 2×). The choice is kept in the stored settings and
/// changed only by the toggle; it scales game time only while a battle is being fought, and time runs at
/// 1× in every other phase (the result delay and the result screen included).
/// </summary>
public static class BattleSpeed
{
    /// <summary>The stored setting that keeps the choice.</summary>
    public const string SettingKey = "BattleSpeed";

    /// <summary>The chosen multiplier: 1 or 2 (anything else stored reads as 1).</summary>
    public static int Multiplier
    {
        get => Runtime.HasCurrent && Runtime.Current.Settings.GetInt(SettingKey, 1) == 2 ? 2 : 1;
        set
        {
            if (Runtime.HasCurrent) Runtime.Current.Settings.SetInt(SettingKey, value == 2 ? 2 : 1);
        }
    }

    /// <summary>Switches between 1× and 2× and returns the new multiplier.</summary>
    public static int Toggle()
    {
        Multiplier = Multiplier == 2 ? 1 : 2;
        return Multiplier;
    }

    /// <summary>Sets the game's time scale: the chosen speed while <paramref name="inBattle"/>, else 1×.</summary>
    public static void Apply(bool inBattle) => Apply(inBattle, Multiplier);

    /// <summary>Sets the game's time scale: <paramref name="multiplier"/> while <paramref name="inBattle"/>, else 1×.</summary>
    public static void Apply(bool inBattle, int multiplier)
    {
        if (!Runtime.HasCurrent) return;
        float scale = inBattle ? multiplier : 1f;
        if (Time.TimeScale != scale) Time.TimeScale = scale;
    }
}
