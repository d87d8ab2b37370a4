namespace PorcelainWars.Game.Framework.Tables;

/// <summary>The sign-in reward of one day of the seven-day calendar.</summary>
public sealed class DailyGifts
{
    public int ID;
    public int GiftType;
    public int HeroID;
    public int GemCount;
    public int GemIcon;
}
