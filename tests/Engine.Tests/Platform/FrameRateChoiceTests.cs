/*
 * Checks which frame rate paces the game: one chosen through the options or stored in the
 * settings, or else the one the game asks for. Each test has its own temporary data folder, and
 * opening one host after another on it stands for restarting the program, so the order of the
 * blocks matters.
 */
namespace PorcelainWars.Engine.Tests.Platform;

public class FrameRateChoiceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-fps-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private HeadlessHost NewHost(int? fps = null) => new(new RuntimeOptions { DataDirectory = _dir, LogToConsole = false, FrameRate = fps });

    [Fact]
    public void A_chosen_frame_rate_wins_over_the_games_is_stored_and_paces_later_runs_too()
    {
        using (var host = NewHost())
        {
            Assert.Null(host.Runtime.Application.ChosenFrameRate);
            host.Runtime.Application.TargetFrameRate = 30;
            Assert.Equal(30, host.Runtime.Application.PacedFrameRate);
        }
        using (var host = NewHost(144))
        {
            host.Runtime.Application.TargetFrameRate = 30;
            Assert.Equal(144, host.Runtime.Application.PacedFrameRate);
        }
        using (var host = NewHost()) Assert.Equal(144, host.Runtime.Application.PacedFrameRate);
        // A choice of 0 is accepted and paced as -1. The next host gets no choice and still
        // reports -1, so the 0 was stored over the 144.
        using (var host = NewHost(0)) Assert.Equal(-1, host.Runtime.Application.PacedFrameRate);
        using (var host = NewHost()) Assert.Equal(-1, host.Runtime.Application.PacedFrameRate);
    }

    [Theory]
    [InlineData("-5")]
    [InlineData("1001")]
    [InlineData("\"fast\"")]
    public void A_stored_frame_rate_that_is_none_is_passed_over_with_a_warning(string stored)
    {
        // The file has to be there before the host is built, which is when the stored rate is
        // read.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $"{{ \"{ApplicationState.FrameRateSetting}\": {stored} }}");
        using var host = NewHost();
        Assert.Null(host.Runtime.Application.ChosenFrameRate);
        Assert.Equal(host.Runtime.Application.TargetFrameRate, host.Runtime.Application.PacedFrameRate);
        Assert.Contains(host.Runtime.Log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("frame rate"));
    }

    [Fact]
    public void A_frame_rate_no_player_can_choose_is_refused_by_the_runtime()
    {
        // A bad stored rate only logs a warning, but a bad one in the options stops the host from
        // being built.
        Assert.Throws<ArgumentOutOfRangeException>(() => NewHost(-1));
    }
}
