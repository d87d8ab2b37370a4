namespace PorcelainWars.Engine;

/// <summary>
/// The wall clock. By default it reads the system clock and zone; tests (and tools) can pin it to any
/// instant and time zone, optionally letting it run on with the runtime's unscaled time. Game code reads
/// dates only through this service, and converts local and UTC only through <see cref="LocalToUtc"/> and
/// <see cref="UtcToLocal"/>, so that a pinned zone is honoured everywhere.
/// </summary>
public sealed class ClockService
{
    private TimeState? _time;
    private bool _pinned;
    private bool _runs;
    private DateTime _pinnedUtc;
    private double _pinnedAtUnscaled;

    /// <summary>The zone used for local times (the system's until set).</summary>
    public TimeZoneInfo Zone { get; private set; } = TimeZoneInfo.Local;

    /// <summary>True when the clock was pinned with <see cref="Set"/>.</summary>
    public bool IsPinned => _pinned;

    internal void Attach(TimeState time) => _time = time;

    /// <summary>The current instant in UTC (kind Utc).</summary>
    public DateTime UtcNow
    {
        get
        {
            if (!_pinned)
            {
#pragma warning disable RS0030 // the clock service is the one place that reads the system clock
                return DateTime.UtcNow;
#pragma warning restore RS0030
            }
            if (!_runs || _time == null) return _pinnedUtc;
            return _pinnedUtc.AddSeconds(_time.UnscaledTimeAsDouble - _pinnedAtUnscaled);
        }
    }

    /// <summary>The current local wall-clock time in <see cref="Zone"/>.</summary>
    public DateTime LocalNow => UtcToLocal(UtcNow);

    /// <summary>Seconds since the Unix epoch, UTC.</summary>
    public long UnixSeconds => (long)(UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Pins the clock to <paramref name="instant"/> (taken as UTC unless its kind is Local, which
    /// is read in the new zone) and optionally a zone. With <paramref name="runs"/> it advances with the
    /// runtime's unscaled time from here on.</summary>
    public void Set(DateTime instant, TimeZoneInfo? zone = null, bool runs = false)
    {
        if (zone != null) Zone = zone;
        _pinnedUtc = instant.Kind == DateTimeKind.Local
            ? LocalToUtc(DateTime.SpecifyKind(instant, DateTimeKind.Unspecified))
            : DateTime.SpecifyKind(instant, DateTimeKind.Utc);
        _pinned = true;
        _runs = runs;
        _pinnedAtUnscaled = _time?.UnscaledTimeAsDouble ?? 0.0;
    }

    /// <summary>Moves a pinned clock by <paramref name="span"/>; pins it at the current instant first if needed.</summary>
    public void Advance(TimeSpan span)
    {
        if (!_pinned) Set(UtcNow);
        _pinnedUtc = UtcNow.Add(span);
        _pinnedAtUnscaled = _time?.UnscaledTimeAsDouble ?? 0.0;
    }

    /// <summary>Sets the zone of local times without moving the instant.</summary>
    public void SetZone(TimeZoneInfo zone) => Zone = zone;

    /// <summary>Returns to the system clock and zone.</summary>
    public void UseSystemClock()
    {
        _pinned = false;
        Zone = TimeZoneInfo.Local;
    }

    /// <summary>Converts a wall-clock time of <see cref="Zone"/> to UTC. A UTC input is returned as is.</summary>
    public DateTime LocalToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) return local;
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (Zone.IsInvalidTime(unspecified)) unspecified = unspecified.AddHours(1);
        return TimeZoneInfo.ConvertTimeToUtc(unspecified, Zone);
    }

    /// <summary>Converts UTC to the wall-clock time of <see cref="Zone"/> (kind Local when the zone is the
    /// system's, else Unspecified).</summary>
    public DateTime UtcToLocal(DateTime utc)
    {
        var u = utc.Kind == DateTimeKind.Utc ? utc : DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        var local = TimeZoneInfo.ConvertTimeFromUtc(u, Zone);
        return DateTime.SpecifyKind(local, Zone.Equals(TimeZoneInfo.Local) ? DateTimeKind.Local : DateTimeKind.Unspecified);
    }

    /// <summary>The offset of <see cref="Zone"/> from UTC at the given UTC instant.</summary>
    public TimeSpan OffsetAt(DateTime utc) => Zone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
}

/// <summary>Static access to the current runtime's clock.</summary>
public static class Clock
{
    private static ClockService Service => Runtime.Current.Clock;

    public static DateTime UtcNow => Service.UtcNow;
    public static DateTime LocalNow => Service.LocalNow;
    public static long UnixSeconds => Service.UnixSeconds;
    public static TimeZoneInfo Zone => Service.Zone;

    public static DateTime LocalToUtc(DateTime local) => Service.LocalToUtc(local);

    public static DateTime UtcToLocal(DateTime utc) => Service.UtcToLocal(utc);
}
