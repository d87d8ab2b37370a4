/*
 * Checks how SoakOptions.Parse turns a split command line into a run with its numbers, or gives
 * null and a reason in the out parameter. Two theories call Parse directly, one with lines it
 * reads and one with lines it refuses. The last test goes through Program.Main instead, to see the
 * exit status and what reaches standard error.
 */
using PorcelainWars.Tools.Soak;

namespace PorcelainWars.Game.Tests.Reliability;

/// <summary>The soak's command line: the run, its size and options, and the refusals that used to end in a crash or a silent default.</summary>
public sealed class SoakOptionsTests
{
    [Theory]
    [InlineData("kills 5", "kills", 5, 1, 0, null)]
    [InlineData("damaged 10000 --first 2500 --seed 9 --work w", "damaged", 10000, 9, 2500, "w")]
    [InlineData("--seed -4 monkey 300", "monkey", 300, -4, 0, null)]
    public void A_run_is_read_with_its_size_and_options(string line, string run, int size, int seed, int first, string? work)
    {
        var o = SoakOptions.Parse(line.Split(' '), out string? error);
        // The reason is passed as the assert's message, so a line refused by mistake shows why.
        Assert.True(o != null, error);
        Assert.Equal((run, size, seed, first, work), (o.Run, o.Size, o.Seed, o.First, o.Work));
    }

    [Theory]
    [InlineData("", "a run is missing")]
    [InlineData("kills", "kills needs a number of kills of at least 1, not ''")]
    [InlineData("monkey 0", "monkey needs a number of actions of at least 1, not '0'")]
    [InlineData("damaged many", "not 'many'")]
    [InlineData("kills 3 --seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("kills 3 --seed", "--seed needs a whole number, not ''")]
    [InlineData("damaged 3 --first -1", "--first needs a case number from 0, not '-1'")]
    [InlineData("kills 3 --first 2", "unknown option '--first'")]
    [InlineData("monkey 5 7", "unknown option '7'")]
    [InlineData("soak 5", "unknown option 'soak'")]
    public void Bad_input_is_refused_with_the_reason(string line, string message)
    {
        // Splitting an empty string gives one empty argument, not none, so the empty line is
        // passed as an empty array.
        Assert.Null(SoakOptions.Parse(line.Length == 0 ? [] : line.Split(' '), out string? error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_bad_line_exits_with_status_2_the_reason_and_the_usage()
    {
        var error = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the finally below puts the old writer
        // back even when Main throws.
        Console.SetError(error);
        int status;
        try { status = Program.Main(["kills", "3", "--seed", "x"]); }
        finally { Console.SetError(old); }
        Assert.Equal(2, status);
        Assert.Contains("Soak: --seed needs a whole number, not 'x'", error.ToString());
        Assert.Contains(SoakOptions.Usage, error.ToString());
    }
}
