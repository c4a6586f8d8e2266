namespace TenFronts.DesktopHost;

/// <summary>What the host did with one countdown-ad request.</summary>
public enum CountdownChoice { Shown, Waiting, NotFilled, Off }

/// <summary>
/// When the host shows the countdown card. Under <see cref="AdsMode.Normal"/> at most one every
/// <see cref="NormalInterval"/> seconds; under <see cref="AdsMode.Always"/> every request may show one. In both,
/// a request that arrives while the card may not show (the mouse captured for play, a screen that forbids ads)
/// waits for the next moment it may (one waits at most). Time is the host's own clock in seconds.
/// </summary>
public sealed class CountdownAds(AdsMode mode)
{
    public const double NormalInterval = 180;

    private double _lastShown = double.NegativeInfinity;

    public AdsMode Mode { get; } = mode;

    /// <summary>A request arrived and waits to be shown.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Seconds until a card may be shown again (0 when it may now).</summary>
    public double WaitFor(double now) => Mode == AdsMode.Always ? 0 : Math.Max(0, _lastShown + NormalInterval - now);

    /// <param name="blocked">True while the card may not show now (play, a screen that forbids ads).</param>
    public CountdownChoice Request(double now, bool blocked)
    {
        if (Mode == AdsMode.Off) return CountdownChoice.Off;
        if (WaitFor(now) > 0) return CountdownChoice.NotFilled;
        if (blocked)
        {
            IsWaiting = true;
            return CountdownChoice.Waiting;
        }
        _lastShown = now;
        IsWaiting = false;
        return CountdownChoice.Shown;
    }

    /// <summary>True when a waiting request may be shown now (nothing blocks it any more).</summary>
    public bool ReleaseWaiting(double now, bool blocked)
    {
        if (!IsWaiting || blocked) return false;
        IsWaiting = false;
        _lastShown = now;
        return true;
    }
}
