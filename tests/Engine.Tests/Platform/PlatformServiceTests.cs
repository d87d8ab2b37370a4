/*
 * Covers the services a runtime offers to game code: stored settings, the clock, seeded random
 * numbers, the log and the data folder. Most tests open a headless host on a temporary folder of
 * their own, which Dispose deletes afterwards. Closing one host and opening another on the same
 * folder plays the part of a restart, so what the second one sees must have come from disk.
 */
namespace PorcelainWars.Engine.Tests.Platform;

public class PlatformServiceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-platform-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private HeadlessHost NewHost() => new(new RuntimeOptions { DataDirectory = _dir, LogToConsole = false });

    [Fact]
    public void StoredSettings_survive_a_restart_and_a_damaged_file_starts_empty()
    {
        using (NewHost())
        {
            Settings.SetInt("volume", 7);
            Settings.SetFloat("music", 0.25f);
            Settings.SetString("Language_Data_key", "Japanese");
        }
        using (NewHost())
        {
            Assert.Equal(7, Settings.GetInt("volume"));
            Assert.Equal(0.25f, Settings.GetFloat("music"));
            Assert.Equal("Japanese", Settings.GetString("Language_Data_key"));
            Assert.Equal(3, Settings.GetInt("absent", 3));
        }
        // Written while no host is open, so the next one meets the damage when it loads its
        // settings.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ not json");
        using (var host = NewHost())
        {
            Assert.False(Settings.HasKey("volume"));
            Assert.Contains(host.Runtime.Log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("settings"));
            Settings.SetInt("volume", 1);
        }
        // The unreadable file is kept under a second name, so saving new settings does not wipe
        // out its content.
        Assert.True(File.Exists(Path.Combine(_dir, "settings.json.bad")));
        using (NewHost()) Assert.Equal(1, Settings.GetInt("volume"));
    }

    /// <summary>
    /// The rows cross midnight forwards, cross it backwards into a leap day (02:30 on 1 March less
    /// five hours is 21:30 on 29 February), and stay put one second before a new year.
    /// </summary>
    public static TheoryData<string, int, string, string> Zones() => new()
    {
        // zone id, offset hours, UTC instant, expected local wall clock
        { "plus8", 8, "2024-01-01T20:00:00Z", "2024-01-02 04:00:00" },
        { "minus5", -5, "2024-03-01T02:30:00Z", "2024-02-29 21:30:00" },
        { "utc", 0, "2024-12-31T23:59:59Z", "2024-12-31 23:59:59" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_pinned_clock_reports_local_time_in_its_own_zone(string id, int hours, string utc, string local)
    {
        using var host = NewHost();
        var zone = TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id);
        // AdjustToUniversal keeps the instant in UTC; without it Parse would turn the Z time into
        // the machine's own zone.
        var instant = DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        host.Runtime.Clock.Set(instant, zone);

        Assert.Equal(local, Clock.LocalNow.ToString("yyyy-MM-dd HH:mm:ss"));
        Assert.Equal(instant, Clock.UtcNow);
        // Zones made this way have no daylight saving rules, so each local time leads back to a
        // single instant.
        Assert.Equal(instant, Clock.LocalToUtc(Clock.LocalNow));
        Assert.Equal((long)(instant - DateTime.UnixEpoch).TotalSeconds, Clock.UnixSeconds);

        host.RunFrames(120);
        Assert.Equal(instant, Clock.UtcNow); // a pinned clock stands still unless told to run
        host.Runtime.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(instant.AddDays(1), Clock.UtcNow);
    }

    [Fact]
    public void A_running_pinned_clock_advances_with_unscaled_time()
    {
        using var host = NewHost();
        host.Runtime.Clock.Set(new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc, runs: true);
        Time.TimeScale = 0f;
        host.RunFrames(60);
        var elapsed = Clock.UtcNow - new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        // Sixty frames make one second of unscaled time. With the time scale at 0 a clock fed by
        // scaled time would not have moved; the millisecond either way allows for rounding in the
        // frame steps.
        Assert.InRange(elapsed.TotalMilliseconds, 999.0, 1001.0);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        // One draw could match by chance under two seeds, so a run of twenty is compared.
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray());
        Assert.Equal(5, a.Range(5, 5)); // an empty range gives its lower bound, not an exception
    }

    [Fact]
    public void The_log_keeps_a_ring_and_a_file_and_counts_severities()
    {
        using (var host = NewHost())
        {
            for (int i = 0; i < EngineLogger.RingCapacity + 10; i++) EngineLog.Info($"line {i}");
            EngineLog.Warning("careful");
            EngineLog.Error("broken");
            var recent = host.Runtime.Log.Recent();
            Assert.Equal(EngineLogger.RingCapacity, recent.Count);
            Assert.Equal("broken", recent[^1].Message);
            Assert.Equal("line 12", recent[0].Message); // the oldest lines fell out
            Assert.Equal(1, host.Runtime.Log.ErrorCount);
            Assert.Equal(1, host.Runtime.Log.WarningCount);
        }
        string file = File.ReadAllText(Path.Combine(_dir, "engine.log"));
        Assert.Contains("WARN careful", file);
        Assert.Contains("ERROR broken", file);
        Assert.Contains("INFO line 0", file);
    }

    [Fact]
    public void An_unwritable_data_folder_is_reported_clearly()
    {
        string file = Path.Combine(Path.GetTempPath(), "pw-not-a-dir-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "x");
        try
        {
            // No folder can be made below a path that is an ordinary file, so this fails without
            // any change to access rights.
            var e = Assert.Throws<DataFolderException>(() => new Runtime(new RuntimeOptions { DataDirectory = Path.Combine(file, "sub"), LogToConsole = false }));
            Assert.Contains("cannot be written", e.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
