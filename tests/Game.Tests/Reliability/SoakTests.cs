/*
 * Runs three small soaks: the app killed while it plays, damaged saves, and random input. Each has
 * a fixed seed and returns an outcome whose Failures must be empty; the other figures show that
 * the run did real work. The test framework builds a new instance for each test, so each gets its
 * own work folder, which Dispose removes.
 */
using PorcelainWars.Tools.Soak;

namespace PorcelainWars.Game.Tests.Reliability;

/// <summary>The reliability soak at a size that fits every build; the full sizes are run by hand with tools/Soak.</summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "pw-soak-test-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_real_app_killed_while_it_plays_comes_back_with_all_but_the_last_second_and_goes_on()
    {
        var o = KillRun.Run(Path.Combine(_work, "kills"), seed: 7, kills: 2, minSeconds: 1, maxSeconds: 1.5);

        Assert.True(o.Failures.Count == 0, string.Join("\n", o.Failures));
        Assert.Equal((0, 0, 0, 0), (o.LostBeyondOneSecond, o.LostBeyondLastSave, o.Unreadable, o.Stuck));
        // A run in which nothing was played would also report no failures, so some progress is
        // demanded.
        Assert.True(o.FinalProgress > 1000, $"progress {o.FinalProgress}");
    }

    [Fact]
    public void Damaged_save_sets_never_crash_hang_or_break_an_invariant()
    {
        var o = new DamagedSaves(_work).Run(seed: 11, first: 0, count: 40);

        Assert.True(o.Failures.Count == 0, string.Join("\n", o.Failures));
        Assert.True(o.Repaired > 0, "some edited values reach the game and are repaired");
        Assert.True(o.Kinds.Count >= 3, string.Join(", ", o.Kinds.Keys));
    }

    [Fact]
    public void Random_presses_drags_and_keys_raise_no_exception_and_reach_other_screens()
    {
        var o = MonkeyRun.Run(Path.Combine(_work, "monkey"), seed: 5, actions: 1500);

        Assert.True(o.Failures.Count == 0, string.Join("\n", o.Failures));
        Assert.Equal(0, o.Exceptions);
        Assert.Contains("HomeForm", o.Screens);
        // Seeing these forms does not count as leaving the home screen; at least one other name
        // must remain after Except.
        var always = new[] { "Floater", "FlyCoin", "FlyStar", "HomeForm", "Toast" };
        Assert.True(o.Screens.Except(always).Any(), "only the home screen was reached: " + string.Join(", ", o.Screens));
    }

    public void Dispose()
    {
        // Clean-up may fail without failing the test: a file may still be held, or the folder may
        // not exist, which also raises an IOException.
        try { Directory.Delete(_work, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
