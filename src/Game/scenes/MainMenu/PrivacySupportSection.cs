using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Behaviours;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Scenes.Lobby;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The settings' privacy and support entries: the info viewer, the support panel and the host's policy page.</summary>
public static class PrivacySupportSection
{
    public sealed class Refs
    {
        public Button Details = null!, Support = null!, Policy = null!;
        public MyNamespace.HandlerAndroidInfo ChannelPanel = null!;
    }

    /// <summary>What the live menu's section was built with, or null.</summary>
    public static Refs? Of(World world) => SceneRefs.In<Refs>(world);

    /// <summary>Adds the section beside the settings card and the support panel over the menu.</summary>
    public static Refs AddTo(SceneObject canvas, SceneObject settingsPanel)
    {
        var r = SceneRefs.Keep(canvas.Scene!, new Refs());
        var links = settingsPanel.AddComponent<InfoLink>();
        r.ChannelPanel = SupportPanels.ChannelPanel(canvas, links);

        var card = Panel(settingsPanel, "PrivacySupport", RightCenter, new Vector2(-24, 35), new Vector2(224, 300));
        Label(card, "Heading", "PRIVACY & SUPPORT", TopCenter, new Vector2(0, -16), new Vector2(200, 40), SmallSize + 1, ThemeColors.Text, bold: true);
        Label(card, "Note", "Your data stays on this computer.", TopCenter, new Vector2(0, -54), new Vector2(196, 44), SmallSize - 2, ThemeColors.TextDim);
        var menu = card.AddComponent<KeyboardMenu>();
        menu.Exclusive = false; // part of a bigger screen: its buttons share the screen's focus
        r.Details = Button(card, "PrivacyDetails", "PRIVACY DETAILS", SupportPanels.Link(links, ShowInfo.CollectedId), ButtonLook.Secondary,
            TopCenter, new Vector2(0, -108), new Vector2(192, 50), SmallSize + 1);
        r.Support = Button(card, "Support", "SUPPORT", () => r.ChannelPanel.SceneObject.SetActive(true), ButtonLook.Secondary,
            TopCenter, new Vector2(0, -166), new Vector2(192, 50), SmallSize + 1);
        r.Policy = Button(card, "PrivacyPolicy", "PRIVACY POLICY", MyADManager.Instance.ShowYszc, ButtonLook.Secondary,
            TopCenter, new Vector2(0, -224), new Vector2(192, 50), SmallSize + 1);
        menu.Add(r.Details).Add(r.Support).Add(r.Policy);
        return r;
    }
}
