/*
 * Works out which language name the game starts in when no choice is stored. DeviceLanguage
 * returns a non-empty override as it stands; otherwise LanguageOf maps the system culture to a
 * SystemLanguage, whose name is used. Init and Current store that name under the settings key, so
 * an override set later has no effect on them while a choice is stored.
 */
using System.Globalization;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Localisation;

public sealed partial class I18n
{
    /// <summary>When set (for example from the command line), used instead of the system's language.</summary>
    public static string? DeviceLanguageOverride
    {
        get => Runtime.Current.Services.Find<LanguageOverride>()?.name;
        // Setting null stores a record with a null name, which reads back like no override; an
        // empty string is also ignored by DeviceLanguage.
        set => Runtime.Current.Services.Set(new LanguageOverride(value));
    }

    /// <summary>
    /// Wraps the name in a type of its own, by which the runtime's services find it.
    /// </summary>
    private sealed record LanguageOverride(string? name);

    /// <summary>
    /// Keyed by language alone, so "pt-BR" and "pt-PT" both give Portuguese. Several codes may
    /// share one value, as nb, nn and no do. Chinese is absent because LanguageOf settles it before
    /// the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_byIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>The device's language name: the override when set, else the system's user-interface culture.</summary>
    public static string DeviceLanguage() =>
        string.IsNullOrEmpty(DeviceLanguageOverride) ? LanguageOf(CultureInfo.CurrentUICulture).ToString() : DeviceLanguageOverride;

    /// <summary>
    /// The device language of a culture. Chinese is told apart by script or region; a bare "zh" is the
    /// generic Chinese, which has no texts of its own.
    /// </summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        string name = culture.Name;
        string iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh")
        {
            // For example, "zh-TW" has no script part but ends in "-TW", so it is Traditional.
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || EndsWithRegion(name, "TW", "HK", "MO"))
                return SystemLanguage.ChineseTraditional;
            if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase) || EndsWithRegion(name, "CN", "SG"))
                return SystemLanguage.ChineseSimplified;
            return SystemLanguage.Chinese;
        }
        // A code not listed gives Unknown, a name SetLanguage replaces with English or the first
        // language if the table lacks it.
        return s_byIsoCode.TryGetValue(iso, out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>
    /// The hyphen makes the region match as a whole last part of the name: "zh-HK" matches "HK", a
    /// bare "zh" matches nothing.
    /// </summary>
    private static bool EndsWithRegion(string name, params string[] regions)
    {
        foreach (var region in regions)
            if (name.EndsWith("-" + region, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
