using System.Numerics;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.DesktopHost;

/// <summary>
/// Keeps the game's native cards out of play and off the game's own screen: no card is filled while the mouse is
/// captured for play or a screen that forbids ads shows (loading, controls, options), one ad shows at a time, and
/// a showing card is taken down (not drawn from that frame on) when play resumes, when the scene changes and when
/// it would cover one of the game's keep-out panels or any of its visible controls and texts. Every choice is
/// written to the host console. Main thread: the host's frame update and the scene-loaded event.
/// </summary>
public sealed class NativeAdGuard
{
    private readonly World _world;
    private readonly Action<string, string> _send;
    private readonly Action<string> _note;
    private bool _wasCaptured, _wasFrozen;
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
    public string? Refusal(string kind, bool countdownShows = false)
    {
        if (_world.Input.CursorCaptured) return $"{kind} not placed: the mouse is captured for play";
        if (_world.Ui.Ads.WholeScreenKeepOut() is { } k) return $"{kind} not placed: {k.Reason} is up";
        // one ad at a time on a screen: a card of the other kind, or the countdown card, is showing
        if (countdownShows) return $"{kind} not placed: the countdown card is showing";
        var wanted = kind == "card" ? AdSurfaceKind.Card : AdSurfaceKind.Icon;
        var surfaces = _world.Ui.Ads.Surfaces;
        for (int i = 0; i < surfaces.Count; i++)
            if (surfaces[i].Shows && surfaces[i].Kind != wanted) return $"{kind} not placed: another ad is showing";
        return null;
    }

    /// <summary>True when the last <see cref="Update"/> saw play resume (the mouse captured again, time unfrozen).</summary>
    public bool PlayResumed { get; private set; }

    /// <summary>Why the countdown card may not show now (play, a screen that forbids ads), or null when it may.</summary>
    public string? CountdownBlock()
    {
        if (_world.Input.CursorCaptured) return "the mouse is captured for play";
        if (_world.Ui.Ads.WholeScreenKeepOut() is { } k) return k.Reason + " is up";
        if (AnyShowing()) return "a native ad is showing";
        return null;
    }

    private bool AnyShowing()
    {
        var surfaces = _world.Ui.Ads.Surfaces;
        for (int i = 0; i < surfaces.Count; i++)
            if (surfaces[i].Shows) return true;
        return false;
    }

    /// <summary>
    /// The first corner where a countdown card covers none of the game's keep-out panels (one clear of its native
    /// ads too when there is one), or null when every corner covers a panel; <paramref name="covered"/> names what
    /// the first corner passed over would have covered (null when the first is free).
    /// </summary>
    public CountdownCorner? CountdownCorner(Vector2 screen, out string? covered)
    {
        covered = null;
        foreach (var corner in Enum.GetValues<CountdownCorner>())
        {
            var b = CountdownCard.BoxAt(corner, screen);
            var rect = new UiRect(b.X, b.Y, b.W, b.H);
            if (Covers(rect) is { } k)
            {
                covered ??= k.Reason;
                continue;
            }
            if (_world.Ui.ContentUnder(rect) is { } content)
            {
                covered ??= Describe(content);
                continue;
            }
            if (!CoversAd(rect)) return corner;
            covered ??= "a native ad";
        }
        return null;
    }

    /// <summary>How the console names one of the game's controls or texts.</summary>
    public static string Describe(SceneObject o)
    {
        if (o.GetComponent<Text>() is { } t)
        {
            var line = t.Content.ReplaceLineEndings(" ");
            return "the game's text \"" + (line.Length > 40 ? line[..40] + "…" : line) + "\"";
        }
        return "the game's control " + o.Name;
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

    /// <summary>Once per host frame, after the game's frame; <paramref name="countdownShows"/>: the host's countdown card is up.</summary>
    public void Update(bool countdownShows = false)
    {
        // play resumes when the game unfreezes time (a closed pause panel) or takes the mouse back for looking
        bool captured = _world.Input.CursorCaptured;
        bool frozen = _world.Time.TimeScale <= 0;
        bool resumed = (captured && !_wasCaptured) || (!frozen && _wasFrozen);
        _wasCaptured = captured;
        _wasFrozen = frozen;
        PlayResumed = resumed;
        var ads = _world.Ui.Ads;
        // what the game changed in this frame is laid out again before it is drawn: placed now on fresh rectangles
        if (!captured && (countdownShows || AnyShowing())) _world.Ui.UpdateLayout();
        AdSurface? kept = null;
        for (int i = 0; i < ads.Surfaces.Count; i++)
        {
            var surface = ads.Surfaces[i];
            if (!surface.Shows) continue;
            if (resumed || captured) TakeDown(surface, captured ? "play is on (the mouse is captured)" : "play resumed");
            else if (ads.CoveredBy(surface) is { } k) TakeDown(surface, "it would cover " + k.Reason);
            else if (_world.Ui.ContentUnder(surface.ScreenRect) is { } content) TakeDown(surface, "it would cover " + Describe(content));
            else if (kept != null || countdownShows) TakeDown(surface, "another ad is showing");
            else kept = surface;
        }
    }

    // not drawn from this frame on; the game hides it when the message arrives (sent once: a taken-down view
    // no longer shows, so it is not sent again until the game shows one anew)
    private void TakeDown(AdSurface surface, string why)
    {
        surface.Suppress();
        Send(surface.Kind, why);
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        if (mode != LoadMode.Single || !_filledSinceLoad) return;
        _filledSinceLoad = false;
        // a payload still on its way would land on the next scene's view: the hide follows it in the queue
        Send(AdSurfaceKind.Card, "the scene changed to " + scene.Name);
        Send(AdSurfaceKind.Icon, "the scene changed to " + scene.Name);
    }

    private void Send(AdSurfaceKind kind, string why)
    {
        _send(kind == AdSurfaceKind.Card ? "hideNavite" : "hideIconNavite", "");
        _note($"native {(kind == AdSurfaceKind.Card ? "card" : "icon")} hidden: {why}");
    }
}
