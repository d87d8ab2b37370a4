using System.Globalization;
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
    public PorcelainWars.App.Autoplay.AdsChoice Ads { get; private set; } = PorcelainWars.App.Autoplay.AdsChoice.Never;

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
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--dump-scene":
                    o.DumpScenePath = Value();
                    if (string.IsNullOrWhiteSpace(o.DumpScenePath)) { error = "--dump-scene needs a file name"; return null; }
                    break;
                case "--lang":
                {
                    string? v = Value();
                    o.Lang = LanguageName(v);
                    if (o.Lang == null)
                    {
                        error = $"--lang needs a language name or code of the game ({LanguageChoices}), not '{v}'";
                        return null;
                    }
                    break;
                }
                case "--headless":
                    o.Headless = true;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--fps":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || !ApplicationState.IsChoosableFrameRate(fps))
                    {
                        error = $"--fps needs a whole number of frames per second from 0 (uncapped) to {ApplicationState.MaxFrameRate}, not '{v}'";
                        return null;
                    }
                    o.Fps = fps;
                    break;
                }
                case "--trace-startup":
                    o.TraceStartup = true;
                    break;
                case "--until-level":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                    {
                        error = $"--until-level needs a level number of at least 1, not '{v}'";
                        return null;
                    }
                    o.UntilLevel = level;
                    break;
                }
                case "--ads":
                {
                    string? v = Value();
                    if (v is not ("watched" or "never"))
                    {
                        error = $"--ads needs 'watched' or 'never', not '{v}'";
                        return null;
                    }
                    o.Ads = v == "watched" ? PorcelainWars.App.Autoplay.AdsChoice.Watched : PorcelainWars.App.Autoplay.AdsChoice.Never;
                    break;
                }
                case "--paced":
                    o.Paced = true;
                    break;
                case "--battle-log":
                    o.BattleLogPath = Value();
                    if (string.IsNullOrWhiteSpace(o.BattleLogPath)) { error = "--battle-log needs a file name"; return null; }
                    break;
                case "--table-set":
                {
                    string? v = Value();
                    if (v is not ("A" or "B"))
                    {
                        error = $"--table-set needs 'A' or 'B', not '{v}'";
                        return null;
                    }
                    o.TableSet = v == "A" ? AbTestGroup.A : AbTestGroup.B;
                    break;
                }
                case "--showcase":
                    o.Showcase = true;
                    break;
                case "--new-unit":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level is < 2 or > 11)
                    {
                        error = $"--new-unit needs a unit level from 2 to 11, not '{v}'";
                        return null;
                    }
                    o.NewUnitLevel = level;
                    break;
                }
                case "--gallery":
                    o.Gallery = true;
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int first))
                    {
                        o.GalleryFirst = first;
                        i++;
                    }
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--report":
                    o.ReportPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ReportPath)) { error = "--report needs a file name"; return null; }
                    break;
                case "--frames":
                {
                    string? v = Value();
                    if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) || n < 1)
                    {
                        error = $"--frames needs a whole number of frames of at least 1, not '{v}'";
                        return null;
                    }
                    o.Frames = n;
                    break;
                }
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--click":
                {
                    string? v = Value();
                    if (!TryParseClick(v, out var click))
                    {
                        error = $"--click needs X,Y@FRAME (design-area pixels from the bottom-left, frame from 1), not '{v}'";
                        return null;
                    }
                    o.Clicks.Add(click);
                    break;
                }
                case "--bundle":
                {
                    string? v = Value();
                    if (string.IsNullOrEmpty(v))
                    {
                        error = "--bundle needs the folder of the game's files";
                        return null;
                    }
                    o.BundleDir = v;
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    {
                        error = $"--seed needs a whole number, not '{v}'";
                        return null;
                    }
                    o.Seed = n;
                    break;
                }
                case "--sdk":
                {
                    string? v = Value();
                    if (!PublisherSdk.TryParseKind(v, out var kind))
                    {
                        error = $"--sdk needs 'offline' or 'local', not '{v}'";
                        return null;
                    }
                    o.Sdk = kind;
                    break;
                }
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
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
