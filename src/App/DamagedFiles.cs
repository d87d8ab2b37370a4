using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.App;

/// <summary>
/// The game's own files (the bundle beside the App) checked before the game starts, and the screen that
/// refuses them: a bundle that fails its signature or hashes, or whose tables are not whole and
/// consistent (<see cref="TableContentCheck"/>, both table sets), is never half-used. The screen says so in
/// the player's language when the language table itself is intact, else in English, and closes the App.
/// </summary>
public static class DamagedFiles
{
    /// <summary>Exit status of a run refused for damaged game files.</summary>
    public const int ExitStatus = 3;

    public const int MessageId = 14090010, CloseId = 14090011, TitleId = 14090012;

    public const string EnglishMessage = "The game's files are damaged — reinstall it";
    public const string EnglishClose = "CLOSE";
    public const string EnglishTitle = "DAMAGED FILES";

    /// <summary>The table sets of the bundle (the A/B test's two groups).</summary>
    public static readonly string[] TableSets = ["ExcelData/A", "ExcelData/B"];

    /// <summary>Why the game cannot run on <paramref name="launcher"/>'s bundle, or null when it can.</summary>
    public static string? Problem(AssetLauncher launcher)
    {
        if (!launcher.OnLaunchSucceed) return launcher.FailureReason ?? "the bundle did not launch";
        return TablesProblem(launcher.ReadIntact);
    }

    private static string? TablesProblem(Func<string, byte[]?> read)
    {
        foreach (string set in TableSets)
        {
            string? problem = TableContentCheck.Problem(set, read);
            if (problem != null) return problem;
        }
        return null;
    }

    /// <summary>
    /// Starts the check of the bundle in <paramref name="bundleDirectory"/> on worker threads, before there is
    /// a runtime (the App does it while the window opens): the files are read and hashed, and the tables of
    /// both sets checked on the bytes read. <see cref="PendingCheck.Finish"/> completes it on the main thread.
    /// </summary>
    public static PendingCheck BeginCheck(string bundleDirectory)
    {
        var launcher = new AssetLauncher(bundleDirectory);
        var tables = launcher.BeginReading().ContinueWith(
            read => read.Result.Problem == null && read.Result.Manifest != null
                ? TablesProblem(path => read.Result.Files.GetValueOrDefault(path))
                : null,
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return new PendingCheck(launcher, tables);
    }

    /// <summary>A bundle check running on worker threads.</summary>
    public sealed class PendingCheck(AssetLauncher launcher, Task<string?> tables)
    {
        /// <summary>
        /// Makes the bundle the current runtime's and launches it (judging its signature with the stored key
        /// and waiting for the reading), then waits for the tables' check: why the game cannot run on the
        /// bundle, or null when it can, exactly as <see cref="Problem"/> would say; <paramref name="launched"/>
        /// is the launcher (the refusal screen reads its intact files).
        /// </summary>
        public string? Finish(out AssetLauncher launched)
        {
            launched = AssetLauncher.Use(launcher);
            string? tablesProblem = tables.GetAwaiter().GetResult();
            if (!launcher.OnLaunchSucceed) return launcher.FailureReason ?? "the bundle did not launch";
            return tablesProblem;
        }
    }

    /// <summary>The text <paramref name="id"/> in the player's language from the bundle's language table
    /// if that file is intact; <paramref name="english"/> otherwise.</summary>
    public static string Text(AssetLauncher launcher, int id, string english)
    {
        string language = Settings.GetString(I18n.mulLocalDataKey, "");
        if (string.IsNullOrEmpty(language)) language = I18n.DeviceLanguage();
        return Text(launcher, id, english, language);
    }

    /// <summary>The text <paramref name="id"/> in <paramref name="language"/> (a language's name, "Japanese")
    /// from the bundle's language table if that file is intact; <paramref name="english"/> otherwise. Needs
    /// no runtime.</summary>
    public static string Text(AssetLauncher launcher, int id, string english, string language)
    {
        byte[]? bytes = launcher.ReadIntact("Assets/AB/" + TableSets[0] + "/" + nameof(MultiLanguage) + ".bytes");
        if (bytes == null) return english;
        try
        {
            var table = DataTable.Parse<MultiLanguage>(bytes);
            if (!table.dataDict!.TryGetValue(id, out var row)) return english;
            var column = TableSchema.For<MultiLanguage>().Columns.FirstOrDefault(c => c.Name == language && c.Kind == ColumnKind.String);
            string? text = column == null ? null : (string?)column.Field.GetValue(row);
            return string.IsNullOrWhiteSpace(text) ? english : text;
        }
        catch (InvalidDataException)
        {
            return english;
        }
    }

    /// <summary>Builds the refusal screen in the player's language where the language table allows.</summary>
    public static GameObject BuildScene(AssetLauncher launcher) =>
        DamagedFilesScene.Build(Text(launcher, TitleId, EnglishTitle), Text(launcher, MessageId, EnglishMessage), Text(launcher, CloseId, EnglishClose));
}
