namespace PorcelainWars.Game.Screens;

/// <summary>The text IDs of the boss-mode screens (their rows live in the language table).</summary>
public static class BossTexts
{
    public const int Title = 14070001;
    public const int SeeReward = 14070002;
    public const int FightingWithYou = 14070003;
    public const int TakeAlong = 14070004;
    public const int Incoming = 14070005;
    public const int NewAssist = 14070006;
    public const int AssistNote = 14070007;
    public const int BeatToOpen = 14070008;
    public const int TapTheBox = 14070009;
    public const int LockedBoss = 14070010;
}
