/*
 * Pins down how DateTimeUtils converts between wall-clock times, Unix seconds, the UTC+8 clock and
 * ISO text. Times not marked UTC are read in the zone of the runtime's clock, not the machine's,
 * so tests that depend on the zone set that clock on the HeadlessHost first. Kinds are asserted
 * separately because DateTime equality compares ticks and ignores Kind.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Timing;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class DateTimeUtilsTests : IDisposable
{
    /// <summary>
    /// Fixed offsets without daylight saving, so results do not hang on the machine's zone data.
    /// </summary>
    private static readonly TimeZoneInfo Plus8 = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");
    private static readonly TimeZoneInfo Minus5 = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");

    /// <summary>
    /// xUnit builds a new instance per test case, so each gets its own host and clock, closed by
    /// Dispose.
    /// </summary>
    private readonly HeadlessHost _host = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Attributes cannot carry a TimeZoneInfo, so cases pass hours; a number other than 8 or -5
    /// gives UTC.
    /// </summary>
    private static TimeZoneInfo Zone(int hours) => hours switch { 8 => Plus8, -5 => Minus5, _ => TimeZoneInfo.Utc };

    [Theory]
    [InlineData(0, "1970-01-01T00:00:01", 1L)]
    [InlineData(8, "1970-01-01T08:00:01", 1L)]
    [InlineData(-5, "1969-12-31T19:00:01", 1L)]
    [InlineData(8, "2024-03-01T07:59:59", 1709251199L)]
    public void A_local_wall_clock_time_is_read_in_the_clocks_zone(int zoneHours, string local, long expected)
    {
        _host.Runtime.Clock.Set(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), Zone(zoneHours));
        // The text has no offset, so the parsed Kind is Unspecified and the clock's zone decides:
        // 08:00:01 at +8 is 00:00:01 UTC, second 1.
        var wallClock = DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(expected, DateTimeUtils.Convert2UTCTimestamp(wallClock));
        // 28800 is 8 × 3600 seconds, added whatever the clock's zone.
        Assert.Equal(expected + 28800, DateTimeUtils.Convert2BeijingTimestamp(wallClock));
    }

    [Fact]
    public void A_utc_DateTime_is_taken_as_it_is_whatever_the_zone()
    {
        _host.Runtime.Clock.Set(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), Minus5);

        // Read as local time at -5 this would be 05:00:01 UTC, or 18001.
        Assert.Equal(1L, DateTimeUtils.Convert2UTCTimestamp(new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc)));
    }

    [Fact]
    public void The_quit_time_stamp_of_now_round_trips_through_Convert2DateTime()
    {
        // The 900 ms must be cut off, not rounded up to 23:59:59, so the stamp comes back as
        // 23:59:58 exactly.
        var instant = new DateTime(2024, 6, 30, 23, 59, 58, 900, DateTimeKind.Utc);
        _host.Runtime.Clock.Set(instant, Plus8);

        long stamp = DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow);
        var back = DateTimeUtils.Convert2DateTime(stamp);

        Assert.Equal(Clock.UnixSeconds, stamp);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(instant.AddMilliseconds(-900), back);
    }

    [Fact]
    public void Timestamp_zero_is_the_epoch_in_utc()
    {
        var epoch = DateTimeUtils.Convert2DateTime(0);

        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), epoch);
        Assert.Equal(DateTimeKind.Utc, epoch.Kind);
        // Negative stamps count back from the epoch.
        Assert.Equal(new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc), DateTimeUtils.Convert2DateTime(-1));
    }

    [Fact]
    public void The_utc_plus_8_clock_is_marked_utc_and_crosses_the_day()
    {
        _host.Runtime.Clock.Set(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), Minus5);

        var shifted = DateTimeUtils.Convert2BeijingDateTime(new DateTime(2024, 1, 31, 15, 30, 0)); // 20:30 UTC

        Assert.Equal(new DateTime(2024, 2, 1, 4, 30, 0), shifted);
        Assert.Equal(DateTimeKind.Utc, shifted.Kind);
    }

    [Fact]
    public void Midnight_is_the_start_of_the_same_day_of_the_same_kind()
    {
        // A leap day with ticks below the millisecond, which must be cleared too.
        var late = new DateTime(2024, 2, 29, 23, 59, 59, 999, DateTimeKind.Utc).AddTicks(1234);

        var midnight = DateTimeUtils.GetMidnight(late);

        Assert.Equal(new DateTime(2024, 2, 29, 0, 0, 0, DateTimeKind.Utc), midnight);
        Assert.Equal(0, midnight.Ticks % TimeSpan.TicksPerDay);
        Assert.Equal(DateTimeKind.Utc, midnight.Kind);
    }

    [Theory]
    [InlineData(0, "2024-01-02T03:04:05Z")]
    [InlineData(5_000_000, "2024-01-02T03:04:05.5Z")]
    [InlineData(1_234_567, "2024-01-02T03:04:05.1234567Z")]
    public void A_utc_time_is_written_in_iso_form_with_as_much_fraction_as_it_has_and_read_back(long extraTicks, string text)
    {
        // A tick is 100 ns, so 5,000,000 of them are half a second, written as .5 without trailing
        // zeros; zero extra ticks leave out the fraction and its point.
        var utc = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(extraTicks);

        Assert.Equal(text, DateTimeUtils.DateTime2String(utc));
        var back = DateTimeUtils.String2DateTime(text);
        Assert.Equal(utc, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact]
    public void An_unspecified_time_is_written_without_suffix()
    {
        var plain = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);

        Assert.Equal("2024-01-02T03:04:05", DateTimeUtils.DateTime2String(plain));
        Assert.Equal(DateTimeKind.Unspecified, DateTimeUtils.String2DateTime("2024-01-02T03:04:05").Kind);
    }

    [Fact]
    public void A_text_with_an_offset_is_read_as_the_local_time_of_that_instant_in_the_clocks_zone()
    {
        _host.Runtime.Clock.Set(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), Minus5);

        var local = DateTimeUtils.String2DateTime("2024-01-02T11:04:05+08:00"); // 03:04:05 UTC

        // 03:04:05 UTC less five hours falls on the evening before.
        Assert.Equal(new DateTime(2024, 1, 1, 22, 4, 5), local);
        Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc), Clock.LocalToUtc(local));
    }

    [Theory]
    [InlineData("2024/01/02 03:04:05")]
    [InlineData("2024-01-02")]
    [InlineData("")]
    public void Text_in_another_format_is_a_format_error(string text)
    {
        // Slashes, a date without a time and empty text all throw; none falls back to a default
        // time.
        Assert.Throws<FormatException>(() => DateTimeUtils.String2DateTime(text));
    }
}
