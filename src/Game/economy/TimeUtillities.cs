using TenFronts.Engine;

namespace TenFronts.Game.Economy;

/// <summary>Seconds since 1970-01-01 00:00 taken as a local time of the clock's time zone.</summary>
public static class TimeUtillities
{
    /// <summary>1970-01-01 00:00 universal time, in the local time of <paramref name="zone"/>.</summary>
    public static DateTime LocalEpoch(TimeZoneInfo zone) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, zone), DateTimeKind.Unspecified);

    /// <summary>Whole seconds (truncated toward zero) from the local epoch to <paramref name="local"/>.</summary>
    public static int GetTimeStamp(DateTime local, TimeZoneInfo zone) =>
        (int)(DateTime.SpecifyKind(local, DateTimeKind.Unspecified) - LocalEpoch(zone)).TotalSeconds;

    /// <summary>The stamp of the clock's current local time.</summary>
    public static int timestamp(IClock clock) => GetTimeStamp(clock.Now, clock.TimeZone);

    /// <summary>The local epoch plus <paramref name="seconds"/>.</summary>
    public static DateTime GetTime(long seconds, TimeZoneInfo zone) => LocalEpoch(zone).AddTicks(seconds * 10_000_000L);
}
