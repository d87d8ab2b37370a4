/*
 * Checks AppOptions.Parse by handing it argument arrays and reading back either the options or the
 * error text, without starting the App. A successful parse returns an object; a refusal returns
 * null and a message that names the word or option at fault. The last test instead compares the
 * option names in the usage line, the help page and the README, so it needs to run from somewhere
 * below the repository's root.
 */
using System.Text.RegularExpressions;
using PorcelainWars.App.Autoplay;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.App.Tests;

/// <summary>The App's command line read in-process: what each option sets, and the words it will not take.</summary>
public sealed class AppOptionsTests
{
    [Fact]
    public void Every_option_of_a_full_command_line_reaches_its_setting_and_files_are_made_absolute()
    {
        var o = AppOptions.Parse(
        [
            "--data-dir", "d", "--bundle", "b", "--headless", "--frames", "90", "--report", "r.json", "--seed", "-3",
            "--screenshot", "s.png", "--click", "10,20@3", "--click", "1.5,0@7", "--sdk", "offline", "--lang", "ja",
            "--dump-scene", "t.txt", "--new-unit", "11", "--autoplay", "--until-level", "6", "--ads", "watched", "--paced",
            "--battle-log", "l.jsonl", "--table-set", "B", "--fps", "0", "--trace-startup", "--debug", "--showcase",
        ], out string? error);

        // The parser's own message is passed along, so a failed run shows which word was refused.
        Assert.True(o != null, error);
        string here = Environment.CurrentDirectory;
        // Relative names are expected under the current directory. The two arrays are compared by
        // position, so a new file option goes at the same place in both.
        Assert.Equal(
            new[] { "d", "b", "r.json", "s.png", "t.txt", "l.jsonl" }.Select(f => (string?)Path.Combine(here, f)),
            new[] { o.DataDir, o.BundleDir, o.ReportPath, o.ScreenshotPath, o.DumpScenePath, o.BattleLogPath });
        // The seed shows that a value may begin with a dash: -3 is read as a number, not as an
        // option. The language code ja comes back as the name Japanese.
        Assert.Equal((true, 90L, -3, SdkKind.Offline, "Japanese", 11), (o.Headless, o.Frames, o.Seed!.Value, o.Sdk, o.Lang, o.NewUnitLevel));
        // A frame rate of 0 is accepted, unlike --frames, which must be at least 1.
        Assert.Equal((true, 6, AdsChoice.Watched, true, AbTestGroup.B, 0), (o.Autoplay, o.UntilLevel, o.Ads, o.Paced, o.TableSet!.Value, o.Fps!.Value));
        Assert.Equal((true, true, true, false, false), (o.TraceStartup, o.Debug, o.Showcase, o.Gallery, o.Help));
        // Repeated clicks add up in the order given, where other repeated options replace:
        // "1.5,0@7" becomes x 1.5, y 0, frame 7.
        Assert.Equal([(10f, 20f, 3L), (1.5f, 0f, 7L)], o.Clicks);
    }

    [Fact]
    public void An_empty_command_line_is_a_players_start_with_the_defaults()
    {
        var o = AppOptions.Parse([], out string? error);

        Assert.True(o != null, error);
        Assert.Equal((null, null, null, null), (o.DataDir, o.BundleDir, o.ReportPath, o.Lang));
        // Frames can be 0 only when the option is absent, since the parser refuses a given value
        // below 1.
        Assert.Equal((false, 0L, SdkKind.Local, AdsChoice.Never, false, false), (o.Headless, o.Frames, o.Sdk, o.Ads, o.Autoplay, o.Debug));
        // Null, not 0, marks these three as not given, so an explicit --fps 0 can be told from no
        // --fps.
        Assert.Null(o.Seed);
        Assert.Null(o.Fps);
        Assert.Null(o.TableSet);
        Assert.Empty(o.Clicks);
    }

    [Theory]
    [InlineData(new[] { "--gallery" }, 0)]
    [InlineData(new[] { "--gallery", "4" }, 4)]
    [InlineData(new[] { "--gallery", "--headless" }, 0)]
    public void The_gallery_takes_its_first_figure_only_when_a_number_follows(string[] args, int first)
    {
        var o = AppOptions.Parse(args, out string? error);
        Assert.True(o != null, error);
        Assert.True(o.Gallery);
        // Without a number the first figure is 0, and a following option such as --headless is
        // left to be read as itself.
        Assert.Equal(first, o.GalleryFirst);
    }

    [Fact]
    public void An_option_given_twice_keeps_its_last_value_as_a_wrapper_that_overrides_one_expects()
    {
        var o = AppOptions.Parse(["--frames=10", "--seed", "1", "--frames", "20"], out string? error);
        Assert.True(o != null, error);
        // The joined form --frames=10 is read too, then replaced by the later 20; the seed between
        // them is untouched.
        Assert.Equal((20L, 1), (o.Frames, o.Seed!.Value));
        // A last --frames without a value is an error; it does not fall back to the earlier 10.
        Assert.Null(AppOptions.Parse(["--frames", "10", "--frames"], out error));
        Assert.Contains("--frames needs a whole number of frames of at least 1, not ''", error);
    }

    /// <summary>
    /// Each message is matched as a fragment, so the wording around it may change. The cases also
    /// fix that a blank value counts as missing, that one --click takes one value, and that --help
    /// does not excuse an unknown word.
    /// </summary>
    [Theory]
    // A switch takes no value: the word after it is unknown, not "true" for it.
    [InlineData(new[] { "--headless", "true" }, "unknown option 'true'")]
    [InlineData(new[] { "--frames", "10", "20" }, "unknown option '20'")]
    [InlineData(new[] { "--gallery", "first" }, "unknown option 'first'")]
    [InlineData(new[] { "data" }, "unknown option 'data'")]
    // Words are read as given: no response file is opened, no short options are unbundled.
    [InlineData(new[] { "@args.txt" }, "unknown option '@args.txt'")]
    [InlineData(new[] { "-hd" }, "unknown option '-hd'")]
    [InlineData(new[] { "[diagram]", "--headless" }, "unknown option '[diagram]'")]
    [InlineData(new[] { "--click", "1,2@3", "4,5@6" }, "unknown option '4,5@6'")]
    [InlineData(new[] { "--click", "1,2@3", "--click" }, "--click needs X,Y@FRAME")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a whole number of frames of at least 1, not ''")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--bundle", "" }, "--bundle needs the folder of the game's files")]
    [InlineData(new[] { "--paced" }, "--paced is an option of the bot: add --autoplay")]
    [InlineData(new[] { "--help", "--bogus" }, "unknown option '--bogus'")]
    public void Words_the_app_cannot_use_are_refused_by_name(string[] args, string message)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void The_usage_line_the_help_page_and_the_readme_name_the_same_options()
    {
        var help = new StringWriter();
        AppOptions.WriteHelp(help);
        var inHelp = Names(help.ToString());
        var inUsage = Names(AppOptions.Usage);
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Only table rows that open with an option count, so an option named just in the README's
        // prose still fails the test.
        var inReadme = Names(string.Concat(readme.Split('\n').Where(l => l.StartsWith("| `--", StringComparison.Ordinal))));

        Assert.Equal(inUsage, inHelp);
        // The README table must leave --help out; listing it there would fail the test.
        Assert.Equal(inUsage.Where(n => n != "--help"), inReadme);
    }

    /// <summary>
    /// Collects each distinct name in ordinal order, whatever the culture. The lookbehind skips
    /// dashes inside a word or a longer run: "--frames=10" gives "--frames", while "x--seed" and
    /// "---seed" give nothing.
    /// </summary>
    private static SortedSet<string> Names(string text)
        => new(Regex.Matches(text, @"(?<![\w-])--[a-z][a-z-]*").Select(m => m.Value), StringComparer.Ordinal);

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding the solution file. Above
    /// the drive's root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PorcelainWars.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository's root (PorcelainWars.sln) above the tests");
    }
}
