using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Text IDs of the screens and the texts they make at run time. Every text a player reads comes from the
/// text table in the player's language; the IDs of the game's own texts are in its own range.
/// </summary>
public static class ScreenText
{
    public const int LevelLabel = 11010003;
    public const int FreeLabel = 11010005;
    public const int BossInBattle = 11010066;

    public const int Fight = 14010001;
    public const int HotPrice = 14010002;
    public const int HotBadge = 14010003;
    public const int TestersPanel = 14010004;

    public const int SignCaption = 14010010;
    public const int WheelCaption = 14010011;
    public const int CardsCaption = 14010012;
    public const int UnlockCaption = 14010013;
    public const int BossCaption = 14010014;
    public const int ShopCaption = 14010015;
    public const int NoAdsCaption = 14010016;
    public const int MoreCaption = 14010017;

    /// <summary>"{0}: coming soon!" with the name of a feature whose screen is not open yet.</summary>
    public const int ComingSoon = 14010030;
    public const int BossChallenges = 14010031;
    public const int SignCalendar = 14010032;
    public const int LuckyWheel = 14010033;
    public const int UnitUnlocks = 14010034;
    public const int CardAlbum = 14010035;
    public const int Settings = 14010036;
    public const int SupplyDrops = 14010037;

    public const int NewUnit = 14010050;
    public const int Cool = 14010051;

    /// <summary>"Level {0}" of a unit (the level text of the home screen is the player's stage).</summary>
    public const int UnitLevel = 14010052;

    public const int WelcomeBack = 14010060;
    public const int AwayNote = 14010061;
    public const int Collect = 14010062;

    public const int Loading = 14010070;
    public const int GameTitle = 14010071;
    public const int Versus = 14010072;

    public const int Restart = 14010080;
    public const int DataError = 14010081;

    /// <summary>The text of <paramref name="key"/> in the current language (empty when the table has none).</summary>
    public static string Get(int key)
    {
        string text;
        try { text = I18n.GetText(key); }
        catch (Exception e)
        {
            EngineLog.Warning($"[Screens] text {key} unavailable: {e.Message}");
            return string.Empty;
        }
        return text == I18n.MissText ? string.Empty : text;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or <paramref name="fallback"/>.</summary>
    public static string Get(int key, string fallback)
    {
        string text = Get(key);
        return text.Length == 0 ? fallback : text;
    }

    /// <summary>The current-language text of <paramref name="key"/> with its placeholders filled.</summary>
    public static string Format(int key, params object?[] args)
    {
        try { return I18n.Format(key, args); }
        catch (Exception e)
        {
            EngineLog.Warning($"[Screens] text {key} unavailable: {e.Message}");
            return string.Empty;
        }
    }

    /// <summary>"Level 12" in the current language: the level text and the number.</summary>
    public static string LevelLine(int level) => string.Format("{0} {1}", Get(LevelLabel), level);
}
