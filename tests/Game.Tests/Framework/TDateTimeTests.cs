/*
 * Checks TDateTime, a date value that keeps whole seconds on a UTC+8 wall clock. A DateTime, a
 * text or the runtime clock is shifted by eight hours on the way in, while a numeric stamp is
 * taken as already shifted. The tests compare both ways in, then cover arithmetic, comparison and
 * the byte form.
 */
using System.Buffers.Binary;
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Timing;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class TDateTimeTests : IDisposable
{
    /// <summary>
    /// 20:00 UTC is 04:00 on the next day at UTC+8, so a missing or doubled shift shows in the day
    /// as well as in the hour.
    /// </summary>
    private static readonly DateTime Evening = new(2024, 1, 1, 20, 0, 0, DateTimeKind.Utc);
    private static readonly long EveningUnix = 1704139200;

    private readonly HeadlessHost _host = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(8)]
    [InlineData(-5)]
    [InlineData(0)]
    public void Now_is_on_the_utc_plus_8_clock_whatever_the_devices_zone(int zoneHours)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(zoneHours), "Test", "Test");
        _host.Runtime.Clock.Set(Evening, zone);

        var now = TDateTime.Now;

        Assert.Equal((2024, 1, 2, 4, 0, 0), (now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second));
        // 28800 is 8 x 3600 seconds: the stamp counts seconds of the shifted clock, not of UTC.
        Assert.Equal(EveningUnix + 28800, now.TimeStamps);
    }

    [Fact]
    public void A_stamp_is_taken_as_the_utc_plus_8_wall_clock_without_further_shift()
    {
        var fromStamp = new TDateTime(EveningUnix + 28800);

        Assert.Equal(new TDateTime(Evening), fromStamp);
        Assert.Equal(4, fromStamp.Hour);
        Assert.Equal(new DateTime(2024, 1, 2, 4, 0, 0, DateTimeKind.Utc), fromStamp.ToDateTime());
        // The text ends in Z although it shows the UTC+8 time, so reading it back through the text
        // constructor would shift it again.
        Assert.Equal("2024-01-02T04:00:00Z", fromStamp.ToString());
    }

    [Fact]
    public void A_text_is_read_like_a_DateTime()
    {
        var fromText = new TDateTime("2024-01-01T20:00:00Z");

        Assert.Equal(EveningUnix + 28800, fromText.TimeStamps);
        Assert.Throws<FormatException>(() => new TDateTime("yesterday"));
    }

    [Theory]
    [InlineData("months", 1, "2024-02-29T04:00:00Z")]
    [InlineData("years", 1, "2025-01-31T04:00:00Z")]
    [InlineData("days", -31, "2023-12-31T04:00:00Z")]
    [InlineData("hours", 20, "2024-02-01T00:00:00Z")]
    [InlineData("minutes", -241, "2024-01-30T23:59:00Z")]
    [InlineData("seconds", 86400, "2024-02-01T04:00:00Z")]
    [InlineData("milliseconds", 1500, "2024-01-31T04:00:01Z")]
    public void Adding_uses_calendar_arithmetic_on_the_utc_plus_8_clock(string unit, int amount, string expected)
    {
        var value = new TDateTime(new DateTime(2024, 1, 30, 20, 0, 0, DateTimeKind.Utc)); // Jan 31, 04:00 at UTC+8
        var result = unit switch
        {
            "months" => value.AddMonths(amount),
            "years" => value.AddYears(amount),
            "days" => value.AddDays(amount),
            "hours" => value.AddHours(amount),
            "minutes" => value.AddMinutes(amount),
            "seconds" => value.AddSeconds(amount),
            _ => value.AddMilliseconds(amount),
        };

        // A month after January 31 is clamped to February 29, and 241 minutes before 04:00 is
        // 23:59 the day before. The 1500 ms show as one second because the text has no fractions.
        Assert.Equal(expected, result.ToString());
        Assert.Equal(expected, value.ToString()); // the value itself moved too
    }

    [Fact]
    public void Comparisons_and_equality_use_whole_seconds_and_equal_values_hash_alike()
    {
        var a = new TDateTime(Evening);
        var sameSecond = new TDateTime(Evening.AddMilliseconds(750));
        var later = new TDateTime(Evening.AddSeconds(1));

        Assert.True(a == sameSecond);
        Assert.Equal(a.GetHashCode(), sameSecond.GetHashCode());
        // The set keeps one entry only if equality and hash code both ignore the 750 ms.
        Assert.Single(new HashSet<TDateTime> { a, sameSecond });
        Assert.True(a < later && later > a && a <= sameSecond && a >= sameSecond && a != later);
        Assert.False(a.Equals(later));
    }

    [Fact]
    public void Serialising_writes_the_tag_and_the_stamp_and_reads_back_the_same_value()
    {
        var value = new TDateTime(Evening);

        byte[] bytes = value.Serialize();

        // Four bytes for the tag and eight for the stamp, both little-endian.
        Assert.Equal(12, bytes.Length);
        Assert.Equal(1635683, BinaryPrimitives.ReadInt32LittleEndian(bytes));
        Assert.Equal(EveningUnix + 28800, BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(value, TDateTime.Deserialize(bytes));
        // Hour 4 shows that reading back does not add the eight hours a second time.
        Assert.Equal(4, TDateTime.Deserialize(bytes).Hour);
    }
}
