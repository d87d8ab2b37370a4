using System.Globalization;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.App;

/// <summary>The App's command line.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "usage: PorcelainWars [--data-dir DIR] [--headless] [--frames N] [--report FILE] [--seed N] [--sdk offline|local] [--help]";

    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public long Frames { get; private set; }
    public string? ReportPath { get; private set; }
    public int? Seed { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The publisher SDK the game runs with: the desktop stand-in unless "--sdk offline".</summary>
    public SdkKind Sdk { get; private set; } = SdkKind.Local;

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
                case "--headless":
                    o.Headless = true;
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
        return o;
    }
}
