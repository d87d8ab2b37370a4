namespace PorcelainWars.Game.Screens;

/// <summary>Text IDs of the supply screen and the gem shop.</summary>
public static class SupplyTexts
{
    public const int SupplyTitle = 14120001;
    public const int SupplyNote = 14120002;
    public const int ClaimAll = 14120003;

    /// <summary>The name of a boss-skill reward (followed by "x1").</summary>
    public const int BossSkill = 11010068;

    /// <summary>The names of the level-1 units of each family.</summary>
    public const int CameraUnit = 12020001;
    public const int ToiletUnit = 12010001;

    public const int DailyGems = 14120010;
    public const int ClaimedToday = 14120011;
    public const int HotBundle = 14120012;
    public const int HotNote = 14120013;
    public const int ResetNote = 14120014;

    /// <summary>A press past a daily limit.</summary>
    public const int LimitReached = 14120020;
}
