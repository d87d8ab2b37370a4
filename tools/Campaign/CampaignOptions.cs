using System.Globalization;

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
        var o = new CampaignOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--levels":
                {
                    string? v = Value();
                    if (!TryParseRange(v, out int from, out int to))
                    {
                        error = $"--levels needs a range of levels FROM-TO (such as 1-120) or one level, not '{v}'";
                        return null;
                    }
                    if (to < from)
                    {
                        error = $"--levels {v} is empty: its first level comes after its last";
                        return null;
                    }
                    o.FromLevel = from;
                    o.ToLevel = to;
                    break;
                }
                case "--seeds":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxSeeds)
                    {
                        error = $"--seeds needs a number of seeds from 1 to {MaxSeeds}, not '{v}'";
                        return null;
                    }
                    o.Seeds = n;
                    break;
                }
                case "--jobs":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 256)
                    {
                        error = $"--jobs needs a number of games at once from 1 to 256, not '{v}'";
                        return null;
                    }
                    o.Jobs = n;
                    break;
                }
                case "--table-set":
                {
                    string? v = Value();
                    if (v is not ("A" or "B"))
                    {
                        error = $"--table-set needs 'A' or 'B', not '{v}'";
                        return null;
                    }
                    o.TableSet = v;
                    break;
                }
                case "--ads":
                {
                    string? v = Value();
                    switch (v)
                    {
                        case "never": o.Ads = AdsPolicy.Never; break;
                        case "watched": o.Ads = AdsPolicy.Watched; break;
                        default:
                            error = $"--ads needs 'watched' or 'never', not '{v}'";
                            return null;
                    }
                    break;
                }
                case "--out":
                    o.OutDir = Value() ?? "";
                    if (string.IsNullOrWhiteSpace(o.OutDir)) { error = "--out needs a folder for campaign.csv and campaign.png"; return null; }
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.Help) return o;
        if (string.IsNullOrWhiteSpace(o.OutDir))
        {
            error = "--out DIR is missing: the folder for campaign.csv and campaign.png";
            return null;
        }
        return o;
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
