/*
 * Plays the screenshot tour with ads forced on and compares the ads' rectangles with those of the
 * game's own interface at each stop. The callback gathers the visible ads, then GameContent and
 * Walk list the controls and texts as they appear on screen after masking. Overlaps are collected
 * as messages and asserted after the run, so one failure reports many screens at once.
 */
using TenFronts.Automation;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts_Tests;

/// <summary>
/// The screenshot tour's walk with ads on every request: at every screen it stops at, no ad (a native card, the
/// icon card, the countdown card) meets a visible control or text of the game, and at most one ad shows.
/// </summary>
public class AdCoverageWalkTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void No_ad_covers_the_games_controls_or_texts_on_any_screen_of_the_tour(int width, int height)
    {
        var faults = new List<string>();
        int stops = 0, adsSeen = 0;
        using var tour = new ScreenTour("", width, height, levels: 1) { Pictures = false, Ads = "always" };
        tour.AtScreen = (d, screen) =>
        {
            stops++;
            // Layout has to be current before the rectangles are read, or they could describe the
            // screen before this one.
            d.World.Ui.UpdateLayout();
            var ads = new List<(string What, UiRect Rect)>();
            foreach (var s in d.World.Ui.Ads.Surfaces)
                if (s.Shows) ads.Add((s.SceneObject.Name, s.ScreenRect));
            // The countdown card is not among the ad surfaces, so its box is worked out from its
            // corner and the window size.
            if (d.Desktop!.Countdown is { } card)
            {
                var b = CountdownCard.BoxAt(card.Corner, new System.Numerics.Vector2(width, height));
                ads.Add(("countdown card", new UiRect(b.X, b.Y, b.W, b.H)));
            }
            adsSeen += ads.Count;
            if (ads.Count > 1) faults.Add($"{screen}: {ads.Count} ads at once ({string.Join(", ", ads.Select(a => a.What))})");
            foreach (var (what, rect) in ads)
                foreach (var (name, r) in GameContent(d))
                    if (r.Overlaps(rect)) faults.Add($"{screen}: {what} at {rect} covers '{name}' at {r}");
        };
        tour.Run();
        // These two checks keep the test from passing on nothing: with no stops or no ads the
        // fault list would be empty as well.
        Assert.True(stops > 25, $"the walk stopped at only {stops} screens");
        Assert.True(adsSeen > 0, "no ad showed anywhere on the walk: the check saw nothing");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(30)));
    }

    // every visible button, toggle, slider, dropdown and text of the game, clipped by the masks above it
    private static IEnumerable<(string Name, UiRect Rect)> GameContent(GameDriver d)
    {
        foreach (var canvas in d.World.Ui.Canvases)
        {
            // Nested canvases are skipped here because Walk reaches them as children of their
            // root; taking them here too would list their content twice and without the outer
            // masks.
            if (!canvas.IsRoot || !canvas.SceneObject.ActiveInHierarchy) continue;
            foreach (var hit in Walk(canvas.SceneObject, null)) yield return hit;
        }
    }

    private static IEnumerable<(string, UiRect)> Walk(SceneObject node, UiRect? clip)
    {
        // Leaving at an ad drops its whole subtree, so an ad's own texts and buttons don't count
        // as covered by it.
        if (!node.ActiveSelf || node.IsDestroyed || node.GetComponent<AdSurface>() != null) yield break;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0.01f }) yield break;
        var rt = node.GetComponent<RectTransform>();
        if (rt != null)
        {
            var r = clip is { } c ? rt.ScreenRect.Intersect(c) : rt.ScreenRect;
            bool shown = r.Width > 1 && r.Height > 1;
            bool control = node.GetComponent<Selectable>() is { Enabled: true };
            bool text = node.GetComponent<Text>() is { Enabled: true } t && t.Content.Trim().Length > 0 && t.Color.A > 0.01f;
            if (shown && (control || text)) yield return (GameDriver.PathOf(node), r);
            // Set after the node itself is reported, so a mask cuts its children and not itself.
            // Nested masks narrow the area: x from 0 to 100 with 50 to 150 inside leaves 50 to
            // 100.
            if (node.GetComponent<RectMask>() is { Enabled: true }) clip = clip is { } c2 ? c2.Intersect(rt.ScreenRect) : rt.ScreenRect;
        }
        foreach (var child in node.Transform.Children)
            foreach (var hit in Walk(child.SceneObject, clip)) yield return hit;
    }
}
