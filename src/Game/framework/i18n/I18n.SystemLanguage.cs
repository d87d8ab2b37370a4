namespace PorcelainWars.Game.Framework.Localisation;

public sealed partial class I18n
{
    /// <summary>
    /// Device languages by name. The fourteen the game ships are also the columns of the text table; the
    /// others exist so that any device maps to a name (and then falls back to English).
    /// </summary>
    public enum SystemLanguage
    {
        Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English,
        Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian,
        Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian,
        Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified,
        ChineseTraditional, Hindi, Unknown,
    }
}
