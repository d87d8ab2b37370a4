using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.Game.Screens;

/// <summary>Localised texts of the screens, with the English line when the table has none for a key.</summary>
public static class ScreenText
{
    public const int LevelLabel = 11010003;
    public const int FreeLabel = 11010005;
    public const int BossInBattle = 11010066;

    /// <summary>The text of <paramref name="key"/> in the current language, or <paramref name="fallback"/>.</summary>
    public static string Get(int key, string fallback)
    {
        string text;
        try { text = I18n.GetText(key); }
        catch (Exception e)
        {
            EngineLog.Warning($"[Screens] text {key} unavailable: {e.Message}");
            return fallback;
        }
        return string.IsNullOrEmpty(text) || text == I18n.MissText ? fallback : text;
    }
}
