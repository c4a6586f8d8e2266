namespace TenFronts.DesktopHost;

public enum AdsMode
{
    /// <summary>Native and interstitial requests go unanswered (rewarded videos still play).</summary>
    Off,
    /// <summary>At most one card per kind every 45 s and one interstitial every 60 s.</summary>
    Normal,
    /// <summary>Every request is answered.</summary>
    Always,
}

/// <summary>How often the host fills native and interstitial requests. Time is the host's own clock in seconds.</summary>
public sealed class AdsPolicy
{
    public const float CardInterval = 45f;
    public const float InterstitialInterval = 60f;

    private readonly Dictionary<string, double> _lastShown = new();

    public AdsPolicy(AdsMode mode) => Mode = mode;

    public AdsMode Mode { get; }

    public static AdsMode ParseMode(string? text, Action<string> log)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "normal": return AdsMode.Normal;
            case "off": return AdsMode.Off;
            case "always": return AdsMode.Always;
            default:
                log($"--ads '{text}' is not off, normal or always; using normal.");
                return AdsMode.Normal;
        }
    }

    /// <summary>Whether a request of <paramref name="kind"/> ("card", "icon", "interstitial") is filled now; a fill starts its interval.</summary>
    public bool TryFill(string kind, double now, out double waitSeconds)
    {
        waitSeconds = 0;
        if (Mode == AdsMode.Off) return false;
        if (Mode == AdsMode.Always) return true;
        double interval = kind == "interstitial" ? InterstitialInterval : CardInterval;
        if (_lastShown.TryGetValue(kind, out double last) && now - last < interval)
        {
            waitSeconds = interval - (now - last);
            return false;
        }
        _lastShown[kind] = now;
        return true;
    }
}
