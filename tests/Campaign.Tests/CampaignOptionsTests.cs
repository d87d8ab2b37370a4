/*
 * Covers how the campaign tool's arguments are read and refused. Checking happens in two steps:
 * Parse judges the text alone and returns null with a message on failure, then FitTable compares
 * the level range with the levels the table has. The last test runs the whole command through
 * Program.Main and expects either kind of refusal to end in status 2 with the reason and the usage
 * text.
 */
using PorcelainWars.Tools.Campaign;

namespace PorcelainWars.Campaign.Tests;

/// <summary>The campaign's command line: what it takes, and the clear refusals of what it cannot play.</summary>
public sealed class CampaignOptionsTests
{
    [Fact]
    public void A_full_command_line_is_read_and_the_range_defaults_to_the_whole_table()
    {
        var o = CampaignOptions.Parse(["--levels", "5-40", "--seeds", "8", "--table-set", "B", "--ads", "watched", "--out", "o"], out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((5, 40, 8, "B", AdsPolicy.Watched, "o"), (o.FromLevel, o.ToLevel!.Value, o.Seeds, o.TableSet, o.Ads, o.OutDir));

        var plain = CampaignOptions.Parse(["--out", "o"], out _)!;
        // No levels were given, so the end of the range is read only after FitTable has received
        // the table's bounds; 1 and 120 come back as the range.
        Assert.True(plain.FitTable(1, 120, out _));
        Assert.Equal((1, 120, 1, "A", AdsPolicy.Never), (plain.FromLevel, plain.ToLevel!.Value, plain.Seeds, plain.TableSet, plain.Ads));
    }

    /// <summary>
    /// A bare --levels is followed by --out here, which must not be taken as its value. The
    /// lower-case table set shows that the letter's case counts, and 1001 lies past the upper limit
    /// for seeds.
    /// </summary>
    [Theory]
    [InlineData("--levels 30-20", "is empty")]
    [InlineData("--levels 0-20", "--levels needs")]
    [InlineData("--levels x", "--levels needs")]
    [InlineData("--levels 1-", "--levels needs")]
    [InlineData("--levels", "--levels needs")]
    [InlineData("--seeds 0", "--seeds needs")]
    [InlineData("--seeds -3", "--seeds needs")]
    [InlineData("--seeds many", "--seeds needs")]
    [InlineData("--seeds 1001", "--seeds needs")]
    [InlineData("--table-set C", "--table-set needs 'A' or 'B'")]
    [InlineData("--table-set a", "--table-set needs 'A' or 'B'")]
    [InlineData("--ads sometimes", "--ads needs 'watched' or 'never'")]
    [InlineData("--jobs 0", "--jobs needs")]
    [InlineData("--fast", "unknown option '--fast'")]
    public void Bad_values_are_refused_with_a_message_that_names_the_option(string args, string message)
    {
        // A valid --out is added to each case, so a missing output folder cannot be the cause of
        // the refusal.
        var o = CampaignOptions.Parse([.. args.Split(' '), "--out", "o"], out string? error);
        Assert.Null(o);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_missing_output_folder_is_refused()
    {
        Assert.Null(CampaignOptions.Parse(["--levels", "1-20"], out string? error));
        Assert.Contains("--out", error);
    }

    /// <summary>
    /// Covers a range that starts inside the table, a single level just past its end, and a range
    /// that covers the whole table and more.
    /// </summary>
    [Theory]
    [InlineData("100-121")]
    [InlineData("121")]
    [InlineData("1-500")]
    public void A_range_beyond_the_table_is_refused_with_the_table_range(string levels)
    {
        // Parse accepts these ranges, because it does not know the table's size.
        var o = CampaignOptions.Parse(["--levels", levels, "--out", "o"], out _)!;
        Assert.False(o.FitTable(1, 120, out string? error));
        Assert.Contains("(1-120)", error);
    }

    [Theory]
    [InlineData("--levels 100-130 --out o", "reaches outside the levels of table set A (1-120)")]
    [InlineData("--levels 20-10 --out o", "is empty")]
    [InlineData("--seeds x --out o", "--seeds needs")]
    [InlineData("--table-set C --out o", "--table-set needs")]
    [InlineData("--ads maybe --out o", "--ads needs")]
    public async Task The_command_exits_with_status_2_and_says_why_on_bad_input(string args, string message)
    {
        var error = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the finally below restores it even when
        // Main throws; otherwise later output would go into this writer.
        Console.SetError(error);
        int status;
        try { status = await Program.Main(args.Split(' ')); }
        finally { Console.SetError(old); }
        Assert.Equal(2, status);
        Assert.Contains(message, error.ToString());
        Assert.Contains("usage: Campaign", error.ToString());
    }
}
