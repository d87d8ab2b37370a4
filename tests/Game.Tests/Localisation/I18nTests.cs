/*
 * Checks how texts are looked up by ID and language, how labels follow the current language, and
 * what is shown when a text, a language or the whole table is missing. The constructor serves a
 * small table in place of a real one, and Label builds labels that read from it. The language is
 * chosen when I18n is first used, so each test sets the device language or the culture before its
 * first lookup. Tests that need another table, or none, restart the run first.
 */
using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Tests.SaveStore;

namespace PorcelainWars.Game.Tests.Localisation;

public sealed class I18nTests : IDisposable
{
    /// <summary>
    /// The IDs differ in which cells are filled: NoSlot has English, Japanese, French and
    /// simplified Chinese, Reward lacks the Chinese, OnlyInEnglish has one cell, and Missing has no
    /// row.
    /// </summary>
    private const int NoSlot = 11010041;
    private const int Reward = 12010001;
    private const int OnlyInEnglish = 42;
    private const int Missing = 999;

    private readonly TestRun _run = new();
    /// <summary>
    /// Both cultures are captured before a test can change them, and Dispose puts them back so that
    /// later tests do not inherit a language or number format.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentUICulture;
    private readonly CultureInfo _formats = CultureInfo.CurrentCulture;

    public I18nTests() => RegisterTestTable();

    private static void RegisterTestTable() => RegisterTable(
        new MultiLanguage { ID = NoSlot, English = "No free slot", Japanese = "空きがありません", French = "Aucune place libre", ChineseSimplified = "没有空位" },
        new MultiLanguage { ID = Reward, English = "You got {0} gold", Japanese = "{0} ゴールド獲得", French = "{0} or gagné" },
        new MultiLanguage { ID = OnlyInEnglish, English = "Only here" });

    public void Dispose()
    {
        CultureInfo.CurrentUICulture = _culture;
        CultureInfo.CurrentCulture = _formats;
        _run.Dispose();
    }

    /// <summary>
    /// The rows are written to bytes at once and served under the path the table loader asks for,
    /// so the tests go through the real reading code. Duplicate IDs are written as they are, which
    /// the test of a damaged table relies on.
    /// </summary>
    private static void RegisterTable(params MultiLanguage[] rows)
    {
        byte[] bytes = DataTable.Write(rows);
        AssetPackage.Register(DataTable.PathOf<MultiLanguage>(), () => new TextAsset("MultiLanguage", bytes));
    }

    /// <summary>A shown label with layout text "layout" and the given text ID.</summary>
    private static (I18nText Label, Text Text) Label(int id)
    {
        var go = new GameObject("label", null, true);
        // The object stays inactive until the ID is set, so the label first wakes with its final
        // ID. The field is written instead of the mulID property, whose setter already looks up
        // the text.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Content = "layout";
        var label = go.AddComponent<I18nText>();
        label.m_mulID = id;
        go.SetActive(true);
        return (label, text);
    }

    // A new run on the same data folder and settings, with the table served again and nothing loaded.
    private void Restart()
    {
        // The restart drops the registered table, so registering has to come second.
        _run.Restart();
        RegisterTestTable();
    }

    /// <summary>
    /// The region is ignored for French, but Chinese needs a script or region to pick a column, so
    /// a bare "zh" ends in English. Traditional Chinese is chosen although no row here fills it: an
    /// empty column still counts as a language.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("fr-CA", "French")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("zh", "English")]
    [InlineData("it-IT", "English")]
    [InlineData("", "English")]
    public void The_first_run_plays_in_the_device_language_or_else_english_and_stores_it(string culture, string expected)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);

        Assert.True(I18n.Instance.inite);

        Assert.Equal(expected, I18n.Instance.CurrentLanguage);
        Assert.Equal(expected, Settings.GetString(I18n.mulLocalDataKey, ""));
    }

    [Fact]
    public void Texts_come_from_the_current_languages_column()
    {
        I18n.DeviceLanguageOverride = "French";

        Assert.Equal("Aucune place libre", I18n.GetText(NoSlot));
        // A language given by name or enum value overrides the current one, French here. An
        // unknown ID or language name gives an empty text, not an exception or the English text.
        Assert.Equal("No free slot", I18n.GetText(NoSlot, "English"));
        Assert.Equal("空きがありません", I18n.GetText(NoSlot, I18n.SystemLanguage.Japanese));
        Assert.Equal("", I18n.GetText(Missing));
        Assert.Equal("", I18n.GetText(NoSlot, "Klingon"));
        Assert.Equal(I18n.MissText, I18n.GetText(NoSlot, ""));
        Assert.Equal(14, I18n.GetLanguageList().Count);
        Assert.Equal("ChineseSimplified", I18n.GetLanguageList()[0]);
    }

    [Fact]
    public void Format_fills_the_placeholders_of_the_current_languages_text()
    {
        I18n.DeviceLanguageOverride = "Japanese";

        Assert.Equal("250 ゴールド獲得", I18n.Format(Reward, 250));
    }

    [Fact]
    public void Switching_language_refreshes_open_labels_and_survives_a_restart()
    {
        I18n.DeviceLanguageOverride = "English";
        var (_, text) = Label(NoSlot);
        Assert.Equal("No free slot", text.Content);

        Assert.True(I18n.SetCurrentLanguage("Japanese"));
        Assert.Equal("空きがありません", text.Content);

        // After the restart the stored choice must win over the device language.
        Restart();
        Assert.Equal("Japanese", I18n.Instance.CurrentLanguage);
        Assert.Equal(I18n.SystemLanguage.Japanese, I18n.GetCurrentLanguage());
    }

    [Fact]
    public void A_language_the_table_lacks_falls_back_to_english_and_reports_failure()
    {
        I18n.DeviceLanguageOverride = "Japanese";

        // A false result does not mean that nothing changed: the language moves from Japanese to
        // English, and English is stored.
        Assert.False(I18n.SetCurrentLanguage("Klingon"));

        Assert.Equal("English", I18n.Instance.CurrentLanguage);
        Assert.Equal("English", Settings.GetString(I18n.mulLocalDataKey, ""));
    }

    [Fact]
    public void A_label_keeps_its_text_and_id_when_given_an_id_without_text()
    {
        I18n.DeviceLanguageOverride = "Japanese";
        var (label, text) = Label(NoSlot);

        // The setter takes an ID only if it finds a text for it. OnlyInEnglish is accepted below
        // although its Japanese cell is empty, because the English text counts.
        label.mulID = Missing;

        Assert.Equal(NoSlot, label.mulID);
        Assert.Equal("空きがありません", text.Content);

        label.mulID = OnlyInEnglish;
        Assert.Equal(("Only here", OnlyInEnglish), (text.Content, label.mulID));
    }

    [Fact]
    public void An_empty_cell_shows_the_english_text_and_is_logged_once_per_language()
    {
        I18n.DeviceLanguageOverride = "Korean";
        var (_, text) = Label(NoSlot);

        Assert.Equal("No free slot", text.Content);
        Assert.Equal("No free slot", I18n.GetText(NoSlot));
        Assert.Equal("You got 0 gold", I18n.Format(Reward, 0));
        I18n.SetCurrentLanguage("Japanese");
        Assert.Equal("Only here", I18n.GetText(OnlyInEnglish));
        Assert.Equal("Only here", I18n.GetText(OnlyInEnglish));

        var warnings = Warnings().Where(w => w.Contains("has no", StringComparison.Ordinal)).ToList();
        // The three are NoSlot and Reward in Korean and OnlyInEnglish in Japanese. NoSlot and
        // OnlyInEnglish are each asked for twice but logged once, and the switch to Japanese adds
        // none for the label, since NoSlot has a Japanese cell.
        Assert.Equal(3, warnings.Count);
        Assert.Single(warnings, w => w.Contains($"{NoSlot}", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains($"{OnlyInEnglish}", StringComparison.Ordinal) && w.Contains("Japanese", StringComparison.Ordinal));
        // Asked by language, a cell gives what it holds.
        Assert.Equal("", I18n.GetText(OnlyInEnglish, "Japanese"));
    }

    /// <summary>
    /// string.Format would throw on each of these patterns. Here a placeholder without an argument
    /// becomes empty, an unknown format such as Q falls back to the plain value, and braces that
    /// form no numbered placeholder stay as written, while doubled ones still collapse to one.
    /// </summary>
    public static TheoryData<string, object?[], string> Formats() => new()
    {
        { "{0} and {1}", ["a"], "a and " },
        { "{1}!", [], "!" },
        { "{0:F2} left, {1}", [1.5], "1.50 left, " },
        { "{0:Q} left", [1.5], "1.5 left" },
        { "{{0}} {0", ["x"], "{0} {0" },
        { "a } b {x}", ["x"], "a } b {x}" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_format_the_arguments_do_not_fill_shows_the_text_without_failing(string pattern, object?[] args, string expected)
    {
        _run.Restart();
        RegisterTable(new MultiLanguage { ID = 7, English = pattern });
        I18n.DeviceLanguageOverride = "English";
        // Fixes the decimal point, so that 1.5 gives "1.50" on a machine with any regional
        // settings.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        Assert.Equal(expected, I18n.Format(7, args));
        // The second call shows that a faulty text is logged once, not at each use.
        I18n.Format(7, args);
        Assert.Single(Warnings(), w => w.Contains("text 7", StringComparison.Ordinal));
    }

    private List<string> Warnings() =>
        _run.Runtime.Log.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    [Fact]
    public void A_label_refreshes_when_shown_again_and_when_the_application_regains_focus()
    {
        I18n.DeviceLanguageOverride = "English";
        var (label, text) = Label(NoSlot);
        label.GameObject.SetActive(false);
        // Written past the label, so only a refresh can bring the translation back.
        text.Content = "stale";

        label.GameObject.SetActive(true);
        Assert.Equal("No free slot", text.Content);

        text.Content = "stale";
        _run.Runtime.SendFocus(false);
        _run.Runtime.SendFocus(true);
        Assert.Equal("No free slot", text.Content);

        label.UpdateText("custom");
        Assert.Equal("custom", text.Content);
    }

    [Fact]
    public void A_destroyed_label_is_no_longer_refreshed()
    {
        I18n.DeviceLanguageOverride = "English";
        var (label, _) = Label(NoSlot);

        // Destroyed at once, without waiting for a frame to end, so the list can be checked on the
        // next line. The language switch then goes through the remaining labels and must not meet
        // this one.
        GameObject.DestroyImmediate(label.GameObject);

        Assert.DoesNotContain(label, I18n.Instance.textComponents);
        Assert.True(I18n.SetCurrentLanguage("French"));
    }

    [Fact]
    public void Without_a_table_every_request_gives_no_text_and_nothing_fails()
    {
        // Drops the table that the constructor registered. A lookup in the current language then
        // gives MissText, one by language name gives an empty text, and the label keeps its layout
        // text.
        _run.Restart();
        var (label, text) = Label(NoSlot);

        Assert.False(I18n.Instance.inite);
        Assert.Equal(I18n.MissText, I18n.GetText(NoSlot));
        Assert.Equal("", I18n.GetText(NoSlot, "English"));
        Assert.False(I18n.SetCurrentLanguage("English"));
        Assert.Equal("layout", text.Content);
        Assert.Equal(I18n.SystemLanguage.Unknown, I18n.GetCurrentLanguage());
        Assert.NotNull(label);
    }

    [Fact]
    public void A_damaged_table_leaves_the_game_without_texts_instead_of_failing()
    {
        _run.Restart();
        // The bytes are readable, but two rows share ID 1, so loading fails: inite stays false and
        // the error is logged instead of thrown.
        RegisterTable(new MultiLanguage { ID = 1, English = "a" }, new MultiLanguage { ID = 1, English = "b" });

        Assert.False(I18n.Instance.inite);
        Assert.Contains(_run.Errors(), e => e.StartsWith("[I18n]", StringComparison.Ordinal));
    }
}
