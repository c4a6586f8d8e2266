using System.Numerics;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.DesktopHost;

/// <summary>
/// Keeps the game's native cards out of play: no card is filled while the mouse is captured for play or a
/// screen that forbids ads shows (loading, controls, options), and a showing card is taken down when play
/// resumes, when the scene changes and when it would cover one of the game's keep-out panels. Every choice is
/// written to the host console. Main thread: the host's frame update and the scene-loaded event.
/// </summary>
public sealed class NativeAdGuard
{
    private readonly World _world;
    private readonly Action<string, string> _send;
    private readonly Action<string> _note;
    private bool _wasCaptured, _wasFrozen;
    private AdSurface? _lastHidden;
    private long _lastHideFrame = -1;
    private bool _filledSinceLoad;

    /// <param name="send">Sends a host message (method, text) to the game's receiver.</param>
    public NativeAdGuard(World world, Action<string, string> send, Action<string> note)
    {
        _world = world;
        _send = send;
        _note = note;
        _world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Why a native request of <paramref name="kind"/> must not be filled now, or null when it may.</summary>
    public string? Refusal(string kind)
    {
        if (_world.Input.CursorCaptured) return $"{kind} not placed: the mouse is captured for play";
        if (_world.Ui.Ads.WholeScreenKeepOut() is { } k) return $"{kind} not placed: {k.Reason} is up";
        return null;
    }

    /// <summary>True when the last <see cref="Update"/> saw play resume (the mouse captured again, time unfrozen).</summary>
    public bool PlayResumed { get; private set; }

    /// <summary>Why the countdown card may not show now (play, a screen that forbids ads), or null when it may.</summary>
    public string? CountdownBlock()
    {
        if (_world.Input.CursorCaptured) return "the mouse is captured for play";
        if (_world.Ui.Ads.WholeScreenKeepOut() is { } k) return k.Reason + " is up";
        return null;
    }

    /// <summary>
    /// The first corner where a countdown card covers none of the game's keep-out panels (one clear of its native
    /// ads too when there is one), or null when every corner covers a panel; <paramref name="covered"/> names what
    /// the first corner passed over would have covered (null when the first is free).
    /// </summary>
    public CountdownCorner? CountdownCorner(Vector2 screen, out string? covered)
    {
        covered = null;
        CountdownCorner? overAd = null;
        foreach (var corner in Enum.GetValues<CountdownCorner>())
        {
            var b = CountdownCard.BoxAt(corner, screen);
            var rect = new UiRect(b.X, b.Y, b.W, b.H);
            if (Covers(rect) is { } k)
            {
                covered ??= k.Reason;
                continue;
            }
            // a corner clear of the game's own native ads too is better; one over an ad still beats none
            if (!CoversAd(rect)) return corner;
            overAd ??= corner;
            covered ??= "a native ad";
        }
        return overAd;
    }

    private bool CoversAd(UiRect rect)
    {
        var surfaces = _world.Ui.Ads.Surfaces;
        for (int i = 0; i < surfaces.Count; i++)
            if (surfaces[i].IsActiveAndEnabled && rect.Overlaps(surfaces[i].ScreenRect)) return true;
        return false;
    }

    private AdKeepOut? Covers(UiRect rect)
    {
        var keepOuts = _world.Ui.Ads.KeepOuts;
        for (int i = 0; i < keepOuts.Count; i++)
            if (keepOuts[i].WholeScreen || rect.Overlaps(keepOuts[i].ScreenRect)) return keepOuts[i];
        return null;
    }

    /// <summary>A native request was filled (its payload is on its way to the game).</summary>
    public void Filled(string kind, string where)
    {
        _filledSinceLoad = true;
        _note($"{kind} placed {where}");
    }

    /// <summary>Once per host frame, after the game's frame.</summary>
    public void Update()
    {
        // play resumes when the game unfreezes time (a closed pause panel) or takes the mouse back for looking
        bool captured = _world.Input.CursorCaptured;
        bool frozen = _world.Time.TimeScale <= 0;
        bool resumed = (captured && !_wasCaptured) || (!frozen && _wasFrozen);
        _wasCaptured = captured;
        _wasFrozen = frozen;
        PlayResumed = resumed;
        var ads = _world.Ui.Ads;
        for (int i = 0; i < ads.Surfaces.Count; i++)
        {
            var surface = ads.Surfaces[i];
            if (resumed || captured) Hide(surface, captured ? "play is on (the mouse is captured)" : "play resumed");
            else if (ads.CoveredBy(surface) is { } k) Hide(surface, "it would cover " + k.Reason);
        }
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        if (mode != LoadMode.Single || !_filledSinceLoad) return;
        _filledSinceLoad = false;
        // a payload still on its way would land on the next scene's view: the hide follows it in the queue
        Send(AdSurfaceKind.Card, "the scene changed to " + scene.Name);
        Send(AdSurfaceKind.Icon, "the scene changed to " + scene.Name);
    }

    private void Hide(AdSurface surface, string why)
    {
        long frame = _world.Time.FrameCount;
        // the hide reaches the game at its next frame; until then (or if nothing answers) it is not repeated
        if (ReferenceEquals(surface, _lastHidden) && frame - _lastHideFrame < 30) return;
        _lastHidden = surface;
        _lastHideFrame = frame;
        Send(surface.Kind, why);
    }

    private void Send(AdSurfaceKind kind, string why)
    {
        _send(kind == AdSurfaceKind.Card ? "hideNavite" : "hideIconNavite", "");
        _note($"native {(kind == AdSurfaceKind.Card ? "card" : "icon")} hidden: {why}");
    }
}
