using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Framework.Localisation;

/// <summary>
/// Every text the player reads, in the player's language. The texts come from the <see cref="MultiLanguage"/>
/// table, one column per language; the language is the stored choice, else the device's, else English,
/// else the table's first. Labels with an <see cref="I18nText"/> register here and are refreshed when the
/// language changes.
/// </summary>
public sealed partial class I18n
{
    /// <summary>Stored-settings key of the chosen language.</summary>
    public const string mulLocalDataKey = "Language_Data_key";

    /// <summary>The event published (with the language's name) after the language changed and the labels refreshed,
    /// for texts a screen builds itself.</summary>
    public const string LanguageChanged = nameof(LanguageChanged);

    /// <summary>What a text request without a language gives.</summary>
    public const string MissText = "多语言配置miss";

    private const string English = nameof(SystemLanguage.English);

    private readonly List<string> _languages = new();

    // The keys already reported as missing a translation, so each is logged once per language.
    private readonly HashSet<(string Language, int Key)> _untranslated = new();
    private readonly HashSet<(string Language, int Key)> _badFormats = new();
    private bool _damaged;

    public readonly Dictionary<string, Dictionary<int, string>> languageDict = new(StringComparer.Ordinal);
    public readonly List<I18nText> textComponents = new();

    private I18n() { }

    /// <summary>The instance of the current runtime, made and its table loaded on first use there.</summary>
    public static I18n Instance
    {
        get
        {
            var services = Runtime.Current.Services;
            var found = services.Find<I18n>();
            if (found != null)
            {
                // Asked before the asset package had the table (a label built with the scene): the texts load
                // at the first use once it is there, instead of the game staying without texts for the run.
                if (!found.inite && !found._damaged && TableReachable()) found.Init();
                return found;
            }
            // Registered before loading, so that the load's own language switch finds it.
            var made = new I18n();
            services.Set(made);
            if (TableReachable()) made.Init();
            return made;
        }
    }

    public static I18n GetInstance() => Instance;

    // Whether asking for the table now can find it: the bundle has launched, or the table was served directly.
    // Asking earlier (and again on every text request) would only warn that the bundle is not there yet.
    private static bool TableReachable() =>
        AssetLauncher.Current is { OnLaunchSucceed: true } || AssetPackage.IsRegistered<TextAsset>(DataTable.PathOf<MultiLanguage>());

    /// <summary>Whether the text table has been loaded.</summary>
    public bool inite { get; private set; }

    /// <summary>Name of the current language (empty until the table is loaded).</summary>
    public string CurrentLanguage { get; private set; } = "";

    private void Init()
    {
        if (inite) return;
        DataTableInfo<MultiLanguage> table;
        try
        {
            table = DataTable.Load<MultiLanguage>();
        }
        catch (InvalidDataException e)
        {
            // A damaged table leaves the game without texts rather than without a screen.
            EngineLog.Error("[I18n] " + e.Message);
            _damaged = true;
            return;
        }
        if (!table.Valid) return;

        var columns = TableSchema.For<MultiLanguage>().Columns;
        foreach (var row in table.dataList!)
        {
            foreach (var column in columns)
            {
                if (column.Kind != ColumnKind.String) continue;
                if (!languageDict.TryGetValue(column.Name, out var texts))
                {
                    texts = new Dictionary<int, string>();
                    languageDict[column.Name] = texts;
                    _languages.Add(column.Name);
                }
                texts[row.ID] = (string?)column.Field.GetValue(row) ?? "";
            }
        }

        string language = Settings.GetString(mulLocalDataKey, "");
        if (string.IsNullOrEmpty(language))
        {
            language = DeviceLanguage();
            Settings.SetString(mulLocalDataKey, language);
        }
        inite = true;
        SetLanguage(language);
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language; empty when the table has no such row. A row
    /// whose cell in the current language is empty gives its English text instead (the key is logged once), so
    /// a text the translators missed still says something the player can read.
    /// </summary>
    public static string GetText(int key)
    {
        var i18n = Instance;
        string language = i18n.CurrentLanguage;
        string text = GetText(key, language);
        if (text.Length > 0 || language.Length == 0 || language == English) return text;
        if (!i18n.languageDict.TryGetValue(English, out var english) || !english.TryGetValue(key, out var fallback)) return text;
        if (fallback.Length > 0 && i18n._untranslated.Add((language, key)))
            EngineLog.Warning($"[I18n] text {key} has no {language} text; showing the English one");
        return fallback;
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; the miss text without a language.</summary>
    public static string GetText(int key, string? language)
    {
        if (string.IsNullOrEmpty(language)) return MissText;
        return Instance.languageDict.TryGetValue(language, out var texts) && texts.TryGetValue(key, out var text) ? text : "";
    }

    public static string GetText(int key, SystemLanguage language) => GetText(key, language.ToString());

    /// <summary>
    /// The current-language text of <paramref name="key"/> with "{0}", "{1}" … filled from <paramref name="args"/>.
    /// A text whose placeholders the arguments do not fill (or that is no valid format) is still shown: the
    /// placeholders that have an argument are filled, the others left out, and the key is logged once.
    /// </summary>
    public static string Format(int key, params object?[] args)
    {
        string text = GetText(key);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            if (Instance._badFormats.Add((Instance.CurrentLanguage, key)))
                EngineLog.Warning($"[I18n] text {key} in {Instance.CurrentLanguage} has placeholders its {args.Length} argument(s) do not fill");
            return TextFormat.Lenient(text, args);
        }
    }

    /// <summary>
    /// Switches to <paramref name="language"/>, stores the choice and refreshes every label. A language
    /// the table lacks switches to English (or the first language) instead and returns false.
    /// </summary>
    public static bool SetCurrentLanguage(string language) => Instance.SetLanguage(language);

    private bool SetLanguage(string language)
    {
        if (!inite) return false;
        if (!languageDict.ContainsKey(language))
        {
            if (languageDict.ContainsKey(nameof(SystemLanguage.English))) SetLanguage(nameof(SystemLanguage.English));
            else if (_languages.Count > 0) SetLanguage(_languages[0]);
            else Log.PINK("[I18n] 不存在多语言配置资源");
            return false;
        }
        EngineLog.Info("[I18n] Set current game-language: " + language);
        CurrentLanguage = language;
        Settings.SetString(mulLocalDataKey, language);
        // A label may unregister itself while refreshing (its screen closes), so walk a snapshot.
        foreach (var label in textComponents.ToArray()) label.UpdateText();
        Fire.Event(LanguageChanged, language);
        return true;
    }

    public static bool SetCurrentLanguage(SystemLanguage language) => SetCurrentLanguage(language.ToString());

    /// <summary>The current language as a device-language value (Unknown before the table is loaded).</summary>
    public static SystemLanguage GetCurrentLanguage() =>
        Enum.TryParse<SystemLanguage>(Instance.CurrentLanguage, out var language) ? language : SystemLanguage.Unknown;

    /// <summary>The stored choice, or the device language (which is then stored).</summary>
    public static SystemLanguage Current
    {
        get
        {
            string stored = Settings.GetString(mulLocalDataKey, "");
            if (string.IsNullOrEmpty(stored))
            {
                stored = DeviceLanguage();
                Settings.SetString(mulLocalDataKey, stored);
            }
            return Enum.TryParse<SystemLanguage>(stored, out var language) ? language : SystemLanguage.Unknown;
        }
    }

    public static bool HasLanguage(string language) => Instance.languageDict.ContainsKey(language);

    public static bool HasLanguage(SystemLanguage language) => HasLanguage(language.ToString());

    /// <summary>The table's languages in column order.</summary>
    public static List<string> GetLanguageList() => new(Instance._languages);

    public static void AddLanguageTextComponent(I18nText languageText)
    {
        if (!Instance.textComponents.Contains(languageText)) Instance.textComponents.Add(languageText);
    }

    public static void RemoveLanguageTextComponent(I18nText languageText) => Instance.textComponents.Remove(languageText);
}
