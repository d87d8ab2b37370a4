using System.Globalization;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Timing;

/// <summary>
/// Conversions between date-times, Unix timestamps (whole seconds since 1970-01-01 UTC) and text, for the
/// quit time, the registration time, offline earnings and daily resets. Local wall-clock times are read in
/// the engine clock's zone.
/// </summary>
public static class DateTimeUtils
{
    /// <summary>ISO 8601; the fraction of a second only as far as it has digits; Z, an offset or nothing after.</summary>
    public const string defaultDateTimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK";

    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>The local wall-clock time as whole UTC seconds since the epoch (a UTC input is taken as is).</summary>
    public static long Convert2UTCTimestamp(DateTime local_dateTime) =>
        (Clock.LocalToUtc(local_dateTime).Ticks - DateTime.UnixEpoch.Ticks) / TicksPerSecond;

    /// <summary>The epoch plus <paramref name="timestamps"/> seconds, in UTC.</summary>
    public static DateTime Convert2DateTime(long timestamps) => DateTime.UnixEpoch.AddTicks(timestamps * TicksPerSecond);

    /// <summary>The instant on a UTC+8 wall clock, marked as UTC.</summary>
    public static DateTime Convert2BeijingDateTime(DateTime local_dateTime) =>
        DateTime.SpecifyKind(Clock.LocalToUtc(local_dateTime).AddHours(8), DateTimeKind.Utc);

    /// <summary>Whole seconds from the epoch to the UTC+8 wall-clock time of the instant.</summary>
    public static long Convert2BeijingTimestamp(DateTime local_dateTime) =>
        (Convert2BeijingDateTime(local_dateTime).Ticks - DateTime.UnixEpoch.Ticks) / TicksPerSecond;

    /// <summary>The start of the date-time's calendar day, of the same kind.</summary>
    public static DateTime GetMidnight(DateTime dateTime) => dateTime.Date;

    public static string DateTime2String(DateTime dateTime) =>
        dateTime.ToString(defaultDateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a text written by <see cref="DateTime2String"/>: Z gives a UTC date-time, no suffix an
    /// unspecified one, and an offset the local time of that instant in the clock's zone. Any other text
    /// raises a <see cref="FormatException"/>.
    /// </summary>
    public static DateTime String2DateTime(string str)
    {
        var parsed = DateTime.ParseExact(str, defaultDateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        if (parsed.Kind != DateTimeKind.Local) return parsed;
        var withOffset = DateTimeOffset.ParseExact(str, defaultDateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None);
        return Clock.UtcToLocal(withOffset.UtcDateTime);
    }
}
