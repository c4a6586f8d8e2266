using System.Numerics;
using MyNamespace;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Behaviours;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Lobby;

/// <summary>The support screens the lobby and the main menu's settings share: the channel info panel and the info links.</summary>
public static class SupportPanels
{
    /// <summary>Opens the info viewer on one of its texts (a no-op when no viewer lives).</summary>
    public static Action Link(InfoLink links, string id) => () => links.OnclickLink(id);

    /// <summary>
    /// The channel info panel, hidden until opened: contact line, more games, privacy policy, logout, the
    /// third-party list and quit, each shown as the host's channel text says. Escape or CLOSE hides it.
    /// </summary>
    public static HandlerAndroidInfo ChannelPanel(SceneObject canvas, InfoLink links)
    {
        var modal = Modal(canvas, HandlerAndroidInfo.ObjectName);
        var card = Panel(modal, "Card", Center, new Vector2(0, 30), new Vector2(560, 540));
        Label(card, "Heading", "SUPPORT", TopCenter, new Vector2(0, -24), new Vector2(480, 48), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);
        Label(card, "Sub", "What this edition of the game offers", TopCenter, new Vector2(0, -70), new Vector2(480, 28), SmallSize, ThemeColors.TextDim);

        var email = Node(card, "Email", TopCenter, new Vector2(0, -106), new Vector2(520, 36));
        Label(email, "Text", "", SmallSize + 2, ThemeColors.Accent).HorizontalOverflow = HorizontalWrap.Overflow;

        var ads = MyADManager.Instance;
        var menu = card.AddComponent<KeyboardMenu>();
        menu.Modal = true;
        void Close() => modal.SetActive(false);
        menu.OnEscape = Close;
        // hidden entries close up, so every channel gets a tidy column
        var entries = Node(card, "Entries", TopCenter, new Vector2(0, -150), new Vector2(400, 300));
        var column = entries.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildAlignment = TextAnchor.UpperCenter;
        Button Row(string name, string caption, Action act)
        {
            var b = Button(entries, name, caption, act, ButtonLook.Secondary, TopCenter, Vector2.Zero, new Vector2(400, 50));
            menu.Add(b);
            return b;
        }
        var more = Row("MoreGames", "MORE GAMES", AdvertisingSystem.ADShowMoreExciting);
        var policy = Row("PrivacyPolicy", "PRIVACY POLICY", ads.ShowYszc);
        var logout = Row("Logout", "LOG OUT", ads.ShowADLogout);
        var shared = Row("ThirdParty", "THIRD-PARTY SHARING", Link(links, ShowInfo.SharedId));
        var exit = Row("Exit", "QUIT GAME", ads.ShowQuit);
        menu.Add(Button(card, "Close", "CLOSE", Close, ButtonLook.Primary, BottomCenter, new Vector2(0, 22), new Vector2(240, 54)));

        modal.SetActive(false);
        var panel = modal.AddComponent<HandlerAndroidInfo>();
        panel.Email = email;
        panel.MoreGameBtn = more.SceneObject;
        panel.YsclBtn = policy.SceneObject;
        panel.ShowLogoutBtn = logout.SceneObject;
        panel.ShowThirdPartyInfoBtn = shared.SceneObject;
        panel.showExitBtn = exit.SceneObject;
        return panel;
    }
}
