using System.CommandLine;
using System.Globalization;
using PorcelainWars.App.Autoplay;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.App;

/// <summary>The App's command line.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "usage: PorcelainWars [--data-dir DIR] [--headless] [--frames N] [--report FILE] [--seed N]"
        + " [--screenshot FILE.png] [--click X,Y@FRAME]... [--sdk offline|local] [--lang NAME] [--dump-scene FILE] [--gallery [FIRST]] [--showcase] [--new-unit LEVEL] [--bundle DIR] [--autoplay [--until-level N] [--ads watched|never] [--paced]] [--battle-log FILE] [--table-set A|B] [--fps N] [--trace-startup] [--debug] [--help]";

    public string? DataDir { get; private set; }

    /// <summary>The game's files (the bundle folder) to run on instead of the ones beside the App.</summary>
    public string? BundleDir { get; private set; }
    public bool Headless { get; private set; }
    public long Frames { get; private set; }
    public string? ReportPath { get; private set; }
    public int? Seed { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The home screen shows the testers' debug entry.</summary>
    public bool Debug { get; private set; }

    /// <summary>Runs the engine's widget showcase instead of the game.</summary>
    public bool Showcase { get; private set; }

    /// <summary>Shows every figure and its animations instead of the game.</summary>
    public bool Gallery { get; private set; }

    /// <summary>The gallery figure (0-based) whose row starts at the top of the screen.</summary>
    public int GalleryFirst { get; private set; }

    /// <summary>PNG written at exit from the last frame (windowed runs).</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Scripted pointer presses: design-area pixels (y-up) and the frame they are held in.</summary>
    public List<(float X, float Y, long Frame)> Clicks { get; } = new();

    /// <summary>The publisher SDK the game runs with: the desktop stand-in unless "--sdk offline".</summary>
    public SdkKind Sdk { get; private set; } = SdkKind.Local;

    /// <summary>The language to play in (a language name such as "Japanese", or a code such as "ja"), or null.</summary>
    public string? Lang { get; private set; }

    /// <summary>Opens the new-unit screen of the toilet of this level (2-11) once home (a look at it in any language), or 0.</summary>
    public int NewUnitLevel { get; private set; }

    /// <summary>The bot plays the game (buys, merges, fights, collects) and tells its progress on the standard output.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Frames per second in a window (0 = uncapped), kept as the player's stored choice; null: the stored choice or 60.</summary>
    public int? Fps { get; private set; }

    /// <summary>Prints the start-up marks on the standard output (<see cref="StartupTrace"/>).</summary>
    public bool TraceStartup { get; private set; }
    /// <summary>The level at which the bot quits the game in order (0: it plays on).</summary>
    public int UntilLevel { get; private set; }

    /// <summary>Whether the bot watches the sponsor breaks that multiply a reward ("--ads watched") or never does.</summary>
    public AdsChoice Ads { get; private set; } = AdsChoice.Never;

    /// <summary>A headless bot keeps the pace of a real run (60 frames a wall-clock second) instead of running flat out.</summary>
    public bool Paced { get; private set; }
    /// <summary>File that gets one line of JSON per battle played (<see cref="BattleLog"/>), or null.</summary>
    public string? BattleLogPath { get; private set; }

    /// <summary>The table set the run plays on ("--table-set B"), or null for the game's own choice (A).</summary>
    public AbTestGroup? TableSet { get; private set; }

    /// <summary>Text file written at exit with the scene tree, or null.</summary>
    public string? DumpScenePath { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and sets <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // A player's start names nothing: the defaults, without loading the parser on the way to the first frame.
        if (args.Count == 0) return new AppOptions();
        var line = new Line();
        if (CommandLines.Parse(line.Command, args, out error) is not { } r) return null;
        var o = new AppOptions
        {
            Help = r.GetValue(line.Help),
            DataDir = line.DataDir.Get(r, null),
            BundleDir = line.Bundle.Get(r, null),
            Headless = r.GetValue(line.Headless),
            Frames = line.Frames.Get(r, 0),
            ReportPath = line.Report.Get(r, null),
            Seed = line.Seed.Get(r, null),
            Debug = r.GetValue(line.Debug),
            Showcase = r.GetValue(line.Showcase),
            Gallery = line.Gallery.IsGiven(r),
            GalleryFirst = line.Gallery.Get(r, 0),
            ScreenshotPath = line.Screenshot.Get(r, null),
            Sdk = line.Sdk.Get(r, SdkKind.Local),
            Lang = line.Lang.Get(r, null),
            NewUnitLevel = line.NewUnit.Get(r, 0),
            Autoplay = r.GetValue(line.Autoplay),
            Fps = line.Fps.Get(r, null),
            TraceStartup = r.GetValue(line.TraceStartup),
            UntilLevel = line.UntilLevel.Get(r, 0),
            Ads = line.Ads.Get(r, AdsChoice.Never),
            Paced = r.GetValue(line.Paced),
            BattleLogPath = line.BattleLog.Get(r, null),
            TableSet = line.TableSet.Get(r, null),
            DumpScenePath = line.DumpScene.Get(r, null),
        };
        o.Clicks.AddRange(line.Click.Get(r, []));
        if (!o.Autoplay && (o.UntilLevel > 0 || o.Paced))
        {
            error = $"{(o.UntilLevel > 0 ? "--until-level" : "--paced")} is an option of the bot: add --autoplay";
            return null;
        }
        // Files named on the command line are the launch folder's: a windowed run works in its data folder.
        o.DataDir = Full(o.DataDir);
        o.BundleDir = Full(o.BundleDir);
        o.ReportPath = Full(o.ReportPath);
        o.ScreenshotPath = Full(o.ScreenshotPath);
        o.BattleLogPath = Full(o.BattleLogPath);
        o.DumpScenePath = Full(o.DumpScenePath);
        return o;
    }

    /// <summary>The help page (--help): what the App is, its usage and each option with what it does.</summary>
    public static void WriteHelp(TextWriter output)
    {
        var line = new Line();
        CommandLines.WriteHelp(line.Command, line.Help, output);
    }

    /// <summary>The App's options, in the order of the usage line.</summary>
    private sealed class Line
    {
        private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        public readonly ValueOption<string?> DataDir = CommandLines.Valued<string?>("--data-dir", "DIR",
            "saves, settings and logs (default ~/.local/share/PorcelainWars)", NotBlank, _ => "--data-dir needs a folder");
        public readonly Option<bool> Headless = CommandLines.Flag("--headless", "no window: fixed 1/60 s frames as fast as the machine allows");
        public readonly ValueOption<long> Frames = CommandLines.Valued("--frames", "N", "quit in order (with the quit save) after N frames",
            (string v, out long n) => long.TryParse(v, NumberStyles.Integer, Inv, out n) && n >= 1,
            v => $"--frames needs a whole number of frames of at least 1, not '{v}'");
        public readonly ValueOption<string?> Report = CommandLines.Valued<string?>("--report", "FILE",
            "JSON summary at exit: frames, errors, frame times, level, gold, gems, game state, purchases", NotBlank, _ => "--report needs a file name");
        public readonly ValueOption<int?> Seed = CommandLines.Valued("--seed", "N", "seed of the game's randomness, to reproduce a run",
            (string v, out int? seed) => (seed = int.TryParse(v, NumberStyles.Integer, Inv, out int n) ? n : null) != null,
            v => $"--seed needs a whole number, not '{v}'");
        public readonly ValueOption<string?> Screenshot = CommandLines.Valued<string?>("--screenshot", "FILE.png",
            "PNG of the last frame (windowed runs); F12 takes one any time", NotBlank, _ => "--screenshot needs a file name");
        public readonly ValueOption<List<(float X, float Y, long Frame)>> Click = CommandLines.Repeated<(float, float, long)>("--click", "X,Y@FRAME",
            "a scripted press (design-area pixels, y-up) held in that frame; may be given again",
            (string v, out (float, float, long) click) => TryParseClick(v, out click),
            v => $"--click needs X,Y@FRAME (design-area pixels from the bottom-left, frame from 1), not '{v}'");
        public readonly ValueOption<SdkKind> Sdk = CommandLines.Valued<SdkKind>("--sdk", "offline|local",
            "the publisher stand-in: local (default) shows sponsor breaks, offline never has one",
            (string v, out SdkKind kind) => PublisherSdk.TryParseKind(v, out kind), v => $"--sdk needs 'offline' or 'local', not '{v}'");
        public readonly ValueOption<string?> Lang = CommandLines.Valued<string?>("--lang", "NAME",
            "play in a language, by name (Japanese) or code (ja); kept as the player's choice",
            (string v, out string? name) => (name = LanguageName(v)) != null,
            v => $"--lang needs a language name or code of the game ({LanguageChoices}), not '{v}'");
        public readonly ValueOption<string?> DumpScene = CommandLines.Valued<string?>("--dump-scene", "FILE", "the scene tree as text at exit",
            NotBlank, _ => "--dump-scene needs a file name");
        // The first figure is optional: a word after --gallery that is no number is no option at all.
        public readonly ValueOption<int> Gallery = CommandLines.Valued("--gallery", "FIRST",
            "every unit and boss figure cycling through its animations, from figure FIRST (0-based) at the top",
            (string v, out int first) => int.TryParse(v, NumberStyles.None, Inv, out first), v => $"unknown option '{v}'", valueOptional: true);
        public readonly Option<bool> Showcase = CommandLines.Flag("--showcase", "the engine's widget showcase");
        public readonly ValueOption<int> NewUnit = CommandLines.Valued("--new-unit", "LEVEL",
            "opens the new-unit screen of the toilet of that level (2-11) once home, to look at it in any language",
            (string v, out int level) => int.TryParse(v, NumberStyles.None, Inv, out level) && level is >= 2 and <= 11,
            v => $"--new-unit needs a unit level from 2 to 11, not '{v}'");
        public readonly ValueOption<string?> Bundle = CommandLines.Valued<string?>("--bundle", "DIR",
            "runs on another copy of the game's files (a damaged one is refused with a screen and status 3)",
            (string v, out string? dir) => !string.IsNullOrEmpty(dir = v), _ => "--bundle needs the folder of the game's files");
        public readonly Option<bool> Autoplay = CommandLines.Flag("--autoplay",
            "the bot plays as a player would; headless it runs undrawn as fast as the machine allows; progress on the standard output");
        public readonly ValueOption<int> UntilLevel = CommandLines.Valued("--until-level", "N", "with --autoplay: quits in order once level N is reached",
            (string v, out int level) => int.TryParse(v, NumberStyles.None, Inv, out level) && level >= 1,
            v => $"--until-level needs a level number of at least 1, not '{v}'");
        public readonly ValueOption<AdsChoice> Ads = CommandLines.Valued<AdsChoice>("--ads", "watched|never",
            "with --autoplay: whether the bot watches sponsor breaks (default never)",
            (string v, out AdsChoice ads) =>
            {
                ads = v == "watched" ? AdsChoice.Watched : AdsChoice.Never;
                return v is "watched" or "never";
            },
            v => $"--ads needs 'watched' or 'never', not '{v}'");
        public readonly Option<bool> Paced = CommandLines.Flag("--paced", "with --autoplay: a headless run keeps 60 frames a wall-clock second");
        public readonly ValueOption<string?> BattleLog = CommandLines.Valued<string?>("--battle-log", "FILE", "appends one JSON line per battle played",
            NotBlank, _ => "--battle-log needs a file name");
        public readonly ValueOption<AbTestGroup?> TableSet = CommandLines.Valued<AbTestGroup?>("--table-set", "A|B",
            "plays on table set B (or A) whatever group the save holds (balance runs)",
            (string v, out AbTestGroup? set) => (set = v switch { "A" => AbTestGroup.A, "B" => AbTestGroup.B, _ => null }) != null,
            v => $"--table-set needs 'A' or 'B', not '{v}'");
        public readonly ValueOption<int?> Fps = CommandLines.Valued("--fps", "N",
            $"frames per second in a window, kept as the player's choice (default 60; 0 runs uncapped; at most {ApplicationState.MaxFrameRate})",
            (string v, out int? fps) => (fps = int.TryParse(v, NumberStyles.None, Inv, out int n) && ApplicationState.IsChoosableFrameRate(n) ? n : null) != null,
            v => $"--fps needs a whole number of frames per second from 0 (uncapped) to {ApplicationState.MaxFrameRate}, not '{v}'");
        public readonly Option<bool> TraceStartup = CommandLines.Flag("--trace-startup", "prints the start-up marks on the standard output");
        public readonly Option<bool> Debug = CommandLines.Flag("--debug",
            "shows the testers' debug entry and records the game's analytics events in analytics-events.jsonl in the data folder");
        public readonly Option<bool> Help = CommandLines.Flag("--help", "shows this help", "-h");

        public readonly Command Command = new("PorcelainWars", "Porcelain Wars, the merge-and-battle game, and its testers' and tools' runs.");

        public Line()
        {
            foreach (Option option in new Option[]
                     {
                         DataDir.Option, Headless, Frames.Option, Report.Option, Seed.Option, Screenshot.Option, Click.Option, Sdk.Option, Lang.Option,
                         DumpScene.Option, Gallery.Option, Showcase, NewUnit.Option, Bundle.Option, Autoplay, UntilLevel.Option, Ads.Option, Paced,
                         BattleLog.Option, TableSet.Option, Fps.Option, TraceStartup, Debug, Help,
                     })
                Command.Options.Add(option);
        }

        private static bool NotBlank(string text, out string? value)
        {
            value = text;
            return !string.IsNullOrWhiteSpace(text);
        }
    }

    private static string? Full(string? path) => path == null ? null : Path.GetFullPath(path);

    /// <summary>Reads "X,Y@FRAME": non-negative pixel coordinates and a frame number of at least 1.</summary>
    public static bool TryParseClick(string? text, out (float X, float Y, long Frame) click)
    {
        click = default;
        if (string.IsNullOrEmpty(text)) return false;
        int at = text.IndexOf('@');
        if (at < 0) return false;
        var xy = text[..at].Split(',');
        if (xy.Length != 2) return false;
        var inv = CultureInfo.InvariantCulture;
        if (!float.TryParse(xy[0], NumberStyles.Float, inv, out float x) || !float.TryParse(xy[1], NumberStyles.Float, inv, out float y)) return false;
        if (!long.TryParse(text[(at + 1)..], NumberStyles.Integer, inv, out long frame)) return false;
        if (x < 0 || y < 0 || !float.IsFinite(x) || !float.IsFinite(y) || frame < 1) return false;
        click = (x, y, frame);
        return true;
    }

    /// <summary>
    /// The game's name of one of its fourteen languages given by name ("Japanese", any case) or by code ("ja",
    /// "zh-TW"); null for anything else, including languages a device may have but the game is not written in.
    /// </summary>
    private const string LanguageChoices =
        "ChineseSimplified zh-CN, ChineseTraditional zh-TW, English en, Japanese ja, Korean ko, French fr, German de, "
        + "Spanish es, Portuguese pt, Russian ru, Indonesian id, Vietnamese vi, Thai th, Arabic ar";

    internal static string? LanguageName(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        foreach (var name in I18n.GameLanguages)
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) return name;
        if (int.TryParse(value, out _)) return null;
        try
        {
            string language = I18n.LanguageOf(CultureInfo.GetCultureInfo(value)).ToString();
            return I18n.IsGameLanguage(language) ? language : null;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
