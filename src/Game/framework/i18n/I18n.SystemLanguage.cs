namespace PorcelainWars.Game.Framework.Localisation;

public sealed partial class I18n
{
    /// <summary>
    /// Device languages by name. The fourteen the game ships are also the columns of the text table; the
    /// others exist so that any device maps to a name (and then falls back to English).
    /// </summary>
    /// <summary>The fourteen languages the game is written in, in the text table's column order.</summary>
    public static readonly IReadOnlyList<string> GameLanguages = new[]
    {
        nameof(SystemLanguage.ChineseSimplified), nameof(SystemLanguage.ChineseTraditional), nameof(SystemLanguage.English),
        nameof(SystemLanguage.Japanese), nameof(SystemLanguage.Korean), nameof(SystemLanguage.French), nameof(SystemLanguage.German),
        nameof(SystemLanguage.Spanish), nameof(SystemLanguage.Portuguese), nameof(SystemLanguage.Russian),
        nameof(SystemLanguage.Indonesian), nameof(SystemLanguage.Vietnamese), nameof(SystemLanguage.Thai), nameof(SystemLanguage.Arabic),
    };

    /// <summary>Whether <paramref name="language"/> is one of <see cref="GameLanguages"/> (by exact name).</summary>
    public static bool IsGameLanguage(string? language)
    {
        foreach (var name in GameLanguages)
            if (string.Equals(name, language, StringComparison.Ordinal)) return true;
        return false;
    }

    public enum SystemLanguage
    {
        Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English,
        Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian,
        Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian,
        Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified,
        ChineseTraditional, Hindi, Unknown,
    }
}
