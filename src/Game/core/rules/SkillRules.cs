namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// The battle skills: which of the three are open at a level, how hard a cast hits a rival, and who can be
/// hit at all.
/// </summary>
public static class SkillRules
{
    /// <summary>Seconds every skill waits after any cast.</summary>
    public const float Cooldown = 5f;

    /// <summary>The highest open skill at main level <paramref name="level"/>: −1 below level 6, then one more every
    /// five levels up to skill 2.</summary>
    public static int HighestOpen(int level) => level < 6 ? -1 : Math.Min((level - 6) / 5, 2);

    /// <summary>Whether skill <paramref name="index"/> still wears its lock at <paramref name="level"/>.</summary>
    public static bool IsLocked(int level, int index) => HighestOpen(level) < index;

    /// <summary>The share of a rival's whole life one cast takes: all of it three levels or more below the
    /// player's best unit, half two below, three tenths one below, a fifth otherwise.</summary>
    public static float DamageFraction(int bestPlayerLevel, int rivalLevel) => (bestPlayerLevel - rivalLevel) switch
    {
        >= 3 => 1f,
        2 => 0.5f,
        1 => 0.3f,
        _ => 0.2f,
    };

    /// <summary>A cast hits only rivals still in the fight (not dying, freed or celebrating).</summary>
    public static bool CanBeHit(HeroState state) => state <= HeroState.Pathfinding;
}
