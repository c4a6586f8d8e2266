namespace TenFronts.DesktopHost;

/// <summary>What the host did with one countdown-ad request.</summary>
public enum CountdownChoice { Shown, Waiting, NotFilled, Off }

/// <summary>
/// When the host shows the countdown card. Under <see cref="AdsMode.Normal"/> at most one every
/// <see cref="NormalInterval"/> seconds and never while the mouse is captured for play: such a request waits
/// for the next pause or menu (one waits at most). Under <see cref="AdsMode.Always"/> every request shows one.
/// Time is the host's own clock in seconds.
/// </summary>
public sealed class CountdownAds(AdsMode mode)
{
    public const double NormalInterval = 180;

    private double _lastShown = double.NegativeInfinity;

    public AdsMode Mode { get; } = mode;

    /// <summary>A request arrived and waits to be shown.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Seconds until a card may be shown again (0 when it may now).</summary>
    public double WaitFor(double now) => Math.Max(0, _lastShown + NormalInterval - now);

    public CountdownChoice Request(double now, bool mouseCaptured)
    {
        switch (Mode)
        {
            case AdsMode.Off:
                return CountdownChoice.Off;
            case AdsMode.Always:
                _lastShown = now;
                return CountdownChoice.Shown;
        }
        if (WaitFor(now) > 0) return CountdownChoice.NotFilled;
        if (mouseCaptured)
        {
            IsWaiting = true;
            return CountdownChoice.Waiting;
        }
        _lastShown = now;
        IsWaiting = false;
        return CountdownChoice.Shown;
    }

    /// <summary>True when a waiting request may be shown now (the player let go of the mouse).</summary>
    public bool ReleaseWaiting(double now, bool mouseCaptured)
    {
        if (!IsWaiting || mouseCaptured) return false;
        IsWaiting = false;
        _lastShown = now;
        return true;
    }
}
