namespace TenFronts.Engine;

/// <summary>Local date and time. Game code reads dates only through this, so tests can set them.</summary>
public interface IClock
{
    DateTime Now { get; }
    TimeZoneInfo TimeZone { get; }

    /// <summary>The local calendar date of <see cref="Now"/> (midnight at its start).</summary>
    DateTime Today => Now.Date;
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

/// <summary>A clock that tests set and move by hand.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;
    public void Advance(TimeSpan by) => Now += by;
}
