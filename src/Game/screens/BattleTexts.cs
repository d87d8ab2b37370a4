namespace PorcelainWars.Game.Screens;

/// <summary>The text IDs of the battle screens (their rows live in the language table).</summary>
public static class BattleTexts
{
    public const int Victory = 14030001;
    public const int Defeat = 14030002;
    public const int Bonus = 14030003;
    public const int Collect = 14030004;
    public const int SpinHint = 14030005;
    public const int RemoveTitle = 14030010;
    public const int RemoveNote = 14030011;
    public const int Remove = 14030012;
    public const int Keep = 14030013;
    public const int BossListHint = 14030020;

    /// <summary>The toast of a locked skill: 11010070 + its index.</summary>
    public const int SkillLockedBase = 11010070;
}
