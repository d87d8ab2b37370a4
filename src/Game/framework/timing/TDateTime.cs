using System.Buffers.Binary;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Timing;

/// <summary>
/// A date-time on a fixed UTC+8 wall clock. <see cref="TimeStamps"/> counts whole seconds from the epoch to
/// that wall-clock time, so it runs 28,800 ahead of the Unix time of the same instant.
/// </summary>
public struct TDateTime : IEquatable<TDateTime>, IComparable<TDateTime>
{
    private const int SerializeTag = 1635683;
    private const long ShiftSeconds = 8 * 3600;

    /// <summary>Converts <paramref name="dateTime"/> (local wall-clock unless marked UTC) to UTC+8.</summary>
    public TDateTime(DateTime dateTime) : this() =>
        Fill(DateTime.SpecifyKind(Clock.LocalToUtc(dateTime).AddSeconds(ShiftSeconds), DateTimeKind.Utc));

    /// <summary>The UTC+8 wall clock <paramref name="timeStamp"/> seconds after the epoch (no further shift).</summary>
    public TDateTime(long timeStamp) : this() => Fill(DateTimeUtils.Convert2DateTime(timeStamp));

    /// <summary>Reads a text in <see cref="DateTimeUtils.defaultDateTimeFormat"/>; other text raises a FormatException.</summary>
    public TDateTime(string dateTimeString) : this(DateTimeUtils.String2DateTime(dateTimeString)) { }

    public long TimeStamps { get; private set; }

    public int Year { get; private set; }

    public int Month { get; private set; }

    public int Day { get; private set; }

    public int Hour { get; private set; }

    public int Minute { get; private set; }

    public int Second { get; private set; }

    public int Millisecond { get; private set; }

    /// <summary>The device's current time on the UTC+8 clock.</summary>
    public static TDateTime Now => new(Clock.LocalNow);

    /// <summary>The UTC+8 wall clock as a UTC-marked date-time (whole seconds).</summary>
    public readonly DateTime ToDateTime() => DateTimeUtils.Convert2DateTime(TimeStamps);

    public override readonly string ToString() => DateTimeUtils.DateTime2String(ToDateTime());

    public TDateTime AddYears(int value) => Fill(ToDateTime().AddYears(value));

    public TDateTime AddMonths(int value) => Fill(ToDateTime().AddMonths(value));

    public TDateTime AddDays(int value) => Fill(ToDateTime().AddDays(value));

    public TDateTime AddHours(int value) => Fill(ToDateTime().AddHours(value));

    public TDateTime AddMinutes(int value) => Fill(ToDateTime().AddMinutes(value));

    public TDateTime AddSeconds(int value) => Fill(ToDateTime().AddSeconds(value));

    public TDateTime AddMilliseconds(int value) => Fill(ToDateTime().AddMilliseconds(value));

    /// <summary>12 bytes, little-endian: a format tag, then <see cref="TimeStamps"/>.</summary>
    public readonly byte[] Serialize()
    {
        var bytes = new byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, SerializeTag);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(4), TimeStamps);
        return bytes;
    }

    public static TDateTime Deserialize(byte[] bytes) => new(BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(4, 8)));

    // Values are equal when their seconds are, so the hash uses the seconds alone: two equal values that
    // differ in milliseconds must land in the same dictionary bucket.
    public readonly bool Equals(TDateTime other) => TimeStamps == other.TimeStamps;

    public override readonly bool Equals(object? obj) => obj is TDateTime other && Equals(other);

    public override readonly int GetHashCode() => TimeStamps.GetHashCode();

    public readonly int CompareTo(TDateTime other) => TimeStamps.CompareTo(other.TimeStamps);

    public static bool operator ==(TDateTime a, TDateTime b) => a.TimeStamps == b.TimeStamps;

    public static bool operator !=(TDateTime a, TDateTime b) => a.TimeStamps != b.TimeStamps;

    public static bool operator <(TDateTime a, TDateTime b) => a.TimeStamps < b.TimeStamps;

    public static bool operator >(TDateTime a, TDateTime b) => a.TimeStamps > b.TimeStamps;

    public static bool operator <=(TDateTime a, TDateTime b) => a.TimeStamps <= b.TimeStamps;

    public static bool operator >=(TDateTime a, TDateTime b) => a.TimeStamps >= b.TimeStamps;

    private TDateTime Fill(DateTime wallClock)
    {
        TimeStamps = (wallClock.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        Year = wallClock.Year;
        Month = wallClock.Month;
        Day = wallClock.Day;
        Hour = wallClock.Hour;
        Minute = wallClock.Minute;
        Second = wallClock.Second;
        Millisecond = wallClock.Millisecond;
        return this;
    }
}
