using System.CommandLine;
using System.Globalization;
using PorcelainWars.App;

namespace PorcelainWars.Tools.Campaign;

/// <summary>Whether the player watches the sponsor breaks the game offers.</summary>
public enum AdsPolicy
{
    Never,
    Watched,
}

/// <summary>The campaign's command line.</summary>
public sealed class CampaignOptions
{
    public const string Usage =
        "usage: Campaign [--levels FROM-TO] [--seeds N] [--table-set A|B] [--ads watched|never] [--jobs N] --out DIR";

    /// <summary>Most seeds one campaign runs (each is a whole game played by its own process).</summary>
    public const int MaxSeeds = 1000;

    public int FromLevel { get; private set; } = 1;

    /// <summary>The last level to win; null for the table's last level.</summary>
    public int? ToLevel { get; private set; }

    public int Seeds { get; private set; } = 1;

    public string TableSet { get; private set; } = "A";

    public AdsPolicy Ads { get; private set; } = AdsPolicy.Never;

    /// <summary>Games played at once; 0 for one per core.</summary>
    public int Jobs { get; private set; }

    public string OutDir { get; private set; } = "";

    public bool Help { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and sets <paramref name="error"/>.</summary>
    public static CampaignOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var line = new Line();
        if (CommandLines.Parse(line.Command, args, out error) is not { } r) return null;
        var o = new CampaignOptions
        {
            Help = r.GetValue(line.Help),
            Seeds = line.Seeds.Get(r, 1),
            Jobs = line.Jobs.Get(r, 0),
            TableSet = line.TableSet.Get(r, "A")!,
            Ads = line.Ads.Get(r, AdsPolicy.Never),
            OutDir = line.Out.Get(r, "")!,
        };
        if (line.Levels.IsGiven(r))
        {
            var (from, to) = line.Levels.Get(r, default);
            if (to < from)
            {
                error = $"--levels {from}-{to} is empty: its first level comes after its last";
                return null;
            }
            o.FromLevel = from;
            o.ToLevel = to;
        }
        if (o.Help) return o;
        if (string.IsNullOrWhiteSpace(o.OutDir))
        {
            error = "--out DIR is missing: the folder for campaign.csv and campaign.png";
            return null;
        }
        return o;
    }

    /// <summary>The help page (--help): what the campaign is, its usage and each option with what it does.</summary>
    public static void WriteHelp(TextWriter output)
    {
        var line = new Line();
        CommandLines.WriteHelp(line.Command, line.Help, output);
    }

    /// <summary>The campaign's options, in the order of the usage line.</summary>
    private sealed class Line
    {
        private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        public readonly ValueOption<(int From, int To)> Levels = CommandLines.Valued<(int, int)>("--levels", "FROM-TO",
            "the levels to win, such as 1-120, or one level (default: the whole level table)",
            (string v, out (int, int) range) =>
            {
                bool ok = TryParseRange(v, out int from, out int to);
                range = (from, to);
                return ok;
            },
            v => $"--levels needs a range of levels FROM-TO (such as 1-120) or one level, not '{v}'");
        public readonly ValueOption<int> Seeds = CommandLines.Valued("--seeds", "N", $"games played, seeds 1 to N (default 1, at most {MaxSeeds})",
            (string v, out int n) => int.TryParse(v, NumberStyles.None, Inv, out n) && n is >= 1 and <= MaxSeeds,
            v => $"--seeds needs a number of seeds from 1 to {MaxSeeds}, not '{v}'");
        public readonly ValueOption<string?> TableSet = CommandLines.Valued<string?>("--table-set", "A|B", "the table set played (default A)",
            (string v, out string? set) => (set = v is "A" or "B" ? v : null) != null,
            v => $"--table-set needs 'A' or 'B', not '{v}'");
        public readonly ValueOption<AdsPolicy> Ads = CommandLines.Valued<AdsPolicy>("--ads", "watched|never",
            "whether the players watch the sponsor breaks the game offers (default never)",
            (string v, out AdsPolicy ads) =>
            {
                ads = v == "watched" ? AdsPolicy.Watched : AdsPolicy.Never;
                return v is "watched" or "never";
            },
            v => $"--ads needs 'watched' or 'never', not '{v}'");
        public readonly ValueOption<int> Jobs = CommandLines.Valued("--jobs", "N", "games played at once (default: one per core)",
            (string v, out int n) => int.TryParse(v, NumberStyles.None, Inv, out n) && n is >= 1 and <= 256,
            v => $"--jobs needs a number of games at once from 1 to 256, not '{v}'");
        public readonly ValueOption<string?> Out = CommandLines.Valued<string?>("--out", "DIR", "the folder campaign.csv and campaign.png are written into",
            (string v, out string? dir) => !string.IsNullOrWhiteSpace(dir = v), _ => "--out needs a folder for campaign.csv and campaign.png");
        public readonly Option<bool> Help = CommandLines.Flag("--help", "shows this help", "-h");

        public readonly Command Command = new("Campaign",
            "Plays the game through a range of levels with the autoplay bot, several seeds at once, and writes campaign.csv and campaign.png.");

        public Line()
        {
            foreach (Option option in new Option[] { Levels.Option, Seeds.Option, TableSet.Option, Ads.Option, Jobs.Option, Out.Option, Help }) Command.Options.Add(option);
        }
    }

    /// <summary>
    /// Checks the level range against the levels the table set has (<paramref name="first"/> to
    /// <paramref name="last"/>) and fills in the last level when none was given; false with a message when the
    /// range reaches outside the table.
    /// </summary>
    public bool FitTable(int first, int last, out string? error)
    {
        error = null;
        int to = ToLevel ?? last;
        if (FromLevel < first || to > last)
        {
            error = $"--levels {FromLevel}-{to} reaches outside the levels of table set {TableSet} ({first}-{last})";
            return false;
        }
        ToLevel = to;
        return true;
    }

    /// <summary>Reads "FROM-TO" or a single level "N" (whole numbers of at least 1).</summary>
    internal static bool TryParseRange(string? text, out int from, out int to)
    {
        from = to = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var inv = CultureInfo.InvariantCulture;
        int dash = text.IndexOf('-');
        if (dash < 0)
        {
            if (!int.TryParse(text, NumberStyles.None, inv, out from) || from < 1) return false;
            to = from;
            return true;
        }
        return int.TryParse(text[..dash], NumberStyles.None, inv, out from) && from >= 1
            && int.TryParse(text[(dash + 1)..], NumberStyles.None, inv, out to) && to >= 1;
    }
}
