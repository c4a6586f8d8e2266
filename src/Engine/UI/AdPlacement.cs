namespace TenFronts.Engine.UI;

/// <summary>What kind of ad a surface shows.</summary>
public enum AdSurfaceKind { Card, Icon }

/// <summary>
/// Where ads are on screen and where they must not be: the game marks its native-ad views with
/// <see cref="AdSurface"/> and the screens no ad may cover with <see cref="AdKeepOut"/>; the host reads both to
/// decide whether to fill a request and when to take a card down. Main thread only.
/// </summary>
public sealed class AdPlacement
{
    private readonly List<AdKeepOut> _keepOuts = new();
    private readonly List<AdSurface> _surfaces = new();

    /// <summary>Keep-out areas showing now, in the order they appeared.</summary>
    public IReadOnlyList<AdKeepOut> KeepOuts => _keepOuts;

    /// <summary>Ad views showing now.</summary>
    public IReadOnlyList<AdSurface> Surfaces => _surfaces;

    /// <summary>The first showing keep-out that forbids every ad (a whole screen), or null.</summary>
    public AdKeepOut? WholeScreenKeepOut()
    {
        for (int i = 0; i < _keepOuts.Count; i++)
            if (_keepOuts[i].WholeScreen) return _keepOuts[i];
        return null;
    }

    /// <summary>The first showing keep-out that <paramref name="surface"/> forbids or overlaps, or null.</summary>
    public AdKeepOut? CoveredBy(AdSurface surface)
    {
        var rect = surface.ScreenRect;
        for (int i = 0; i < _keepOuts.Count; i++)
        {
            var k = _keepOuts[i];
            if (k.WholeScreen || (rect.Width > 0 && rect.Overlaps(k.ScreenRect))) return k;
        }
        return null;
    }

    internal void Add(AdKeepOut k) { if (!_keepOuts.Contains(k)) _keepOuts.Add(k); }
    internal void Remove(AdKeepOut k) => _keepOuts.Remove(k);
    internal void Add(AdSurface s) { if (!_surfaces.Contains(s)) _surfaces.Add(s); }
    internal void Remove(AdSurface s) => _surfaces.Remove(s);
}

/// <summary>A screen or panel no ad may cover while it shows (registered while enabled and active).</summary>
public sealed class AdKeepOut : Component
{
    /// <summary>What it is, for the host's log ("the loading screen").</summary>
    public string Reason = "a game screen";

    /// <summary>True: no ad at all while it shows; false: only ads overlapping its rectangle are kept out.</summary>
    public bool WholeScreen;

    public UiRect ScreenRect => GetComponent<RectTransform>()?.ScreenRect ?? default;

    protected internal override void OnEnable() => World.Ui.Ads.Add(this);
    protected internal override void OnDisable() => World.Ui.Ads.Remove(this);
}

/// <summary>Marks a native-ad view; registered while it shows.</summary>
public sealed class AdSurface : Component
{
    public AdSurfaceKind Kind;

    public UiRect ScreenRect => GetComponent<RectTransform>()?.ScreenRect ?? default;

    /// <summary>
    /// True once the host has taken the view down but the game has not yet hidden it: it is neither drawn nor
    /// hit by pointers, so not one frame shows it over what it must not cover. Cleared when the view hides.
    /// </summary>
    public bool Suppressed { get; private set; }

    /// <summary>Shows the view as if it were hidden until the game hides it (the host's side of a take-down).</summary>
    public void Suppress() => Suppressed = true;

    /// <summary>Showing and not taken down by the host.</summary>
    public bool Shows => IsActiveAndEnabled && !Suppressed;

    protected internal override void OnEnable()
    {
        Suppressed = false;
        World.Ui.Ads.Add(this);
    }

    protected internal override void OnDisable()
    {
        Suppressed = false;
        World.Ui.Ads.Remove(this);
    }
}
