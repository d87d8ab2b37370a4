using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PorcelainWars.Engine.Raylib;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.App;

/// <summary>
/// The refusal of a start on a data folder another running game holds (<see cref="DataFolderLock"/>). It runs
/// before any runtime exists and touches nothing in the data folder: the texts come from the bundle's
/// language table (read, never launched), in the language of "--lang", else the player's stored choice (the
/// settings file read, not loaded), else the system's; English only when the language table is not intact.
/// </summary>
public static class FolderInUse
{
    public const int TitleId = 14090020, MessageId = 14090021;

    public const string EnglishTitle = "ALREADY RUNNING";
    public const string EnglishMessage = "The game is already running on this data folder. Switch to its window, or close it and start again.";

    /// <summary>Says so on the standard error and, in a window, until the player closes it; the run's status.</summary>
    public static int Refuse(AppOptions options, string dataFolder)
    {
        var bundle = new AssetLauncher(options.BundleDir ?? AssetLauncher.DefaultBundleDirectory);
        string language = options.Lang ?? StoredLanguage(dataFolder) ?? I18n.LanguageOf(CultureInfo.CurrentUICulture).ToString();
        string message = DamagedFiles.Text(bundle, MessageId, EnglishMessage, language);
        Console.Error.WriteLine($"PorcelainWars: {message} ({Path.GetFullPath(dataFolder)})");
        if (!options.Headless)
        {
            string title = DamagedFiles.Text(bundle, TitleId, EnglishTitle, language);
            string close = DamagedFiles.Text(bundle, DamagedFiles.CloseId, DamagedFiles.EnglishClose, language);
            StartupErrorWindow.Show(title, message + "\n\n" + Path.GetFullPath(dataFolder),
                options.Frames > 0 ? (int)Math.Min(options.Frames, int.MaxValue) : 0, options.ScreenshotPath, close);
        }
        return DataFolderLock.ExitStatus;
    }

    /// <summary>The language the player chose, as the settings file in <paramref name="dataFolder"/> holds it, or null.</summary>
    internal static string? StoredLanguage(string dataFolder)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, "settings.json"))) as JsonObject;
            return root?[I18n.mulLocalDataKey] is JsonValue v && v.TryGetValue(out string? name) && !string.IsNullOrEmpty(name) ? name : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
