using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Hud;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>What the fight's feedback layer of the level HUD is made of.</summary>
public sealed record CombatHudRefs(CombatFeedback Feedback, DamageIndicator Damage, LowHealthWarning LowHealth, SceneObject Markers, SceneObject Feed);

/// <summary>Builds the fight's feedback on the level HUD: damage direction, low-health pulse, hit and kill marks, kill feed.</summary>
public static class CombatHud
{
    /// <summary>Width of a kill-feed line: the longest weapon name with the headshot call fits on one line.</summary>
    public const float FeedWidth = 460f;

    public static CombatHudRefs Build(SceneObject canvas)
    {
        var pulse = Fill(canvas, "LowHealthPulse", ThemeColors.Health.WithAlpha(0));
        pulse.Sprite = ThemeIcons.Vignette;
        // just above the damage edge, below the panels, so the numbers stay readable while it pulses
        pulse.Transform.SetSiblingIndex(1);
        var caption = Label(canvas, "LowHealth", "LOW HEALTH", BottomLeft, new Vector2(28, 146), new Vector2(360, 30), BodySize,
            ThemeColors.Danger, TextAnchor.MiddleLeft, UiFont.Display, bold: true);
        caption.ShadowColor = new Color(0, 0, 0, 0.85f);
        var low = canvas.AddComponent<LowHealthWarning>();
        low.Bind(pulse, caption);

        var damage = DamageIndicator.Create(canvas);
        damage.Color = ThemeColors.Marker;

        var markers = Node(canvas, "FloatingMarkers", Center, Vector2.Zero, new Vector2(10, 10));
        var feed = Node(canvas, "KillFeed", TopRight, new Vector2(-24, -92), new Vector2(FeedWidth, CombatFeedback.FeedRows * CombatFeedback.RowHeight));
        // the feed's lines come and go in a fight: its whole strip stays clear of ads
        feed.AddComponent<AdKeepOut>().Reason = "the HUD's kill feed";
        // the level's HUD is new each level: room for every mark and line that can be up at once
        markers.Transform.ReserveChildren(CombatFeedback.MostMarks);
        feed.Transform.ReserveChildren(CombatFeedback.FeedRows + 1);
        var feedback = canvas.AddComponent<CombatFeedback>();
        feedback.Bind(markers, feed);
        return new CombatHudRefs(feedback, damage, low, markers, feed);
    }
}
