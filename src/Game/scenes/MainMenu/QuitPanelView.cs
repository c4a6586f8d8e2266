/*
 * Builds the modal that asks whether to leave the game and stores its root in hci.QuitPanel. STAY
 * goes back through hci.OnQuitNo, while QUIT bypasses the HCI and hands over to the ad manager's
 * ShowQuit.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The quit confirmation pop-up.</summary>
internal static class QuitPanelView
{
    internal static void Build(SceneObject canvas, HCI hci)
    {
        var quit = hci.QuitPanel = Modal(canvas, "QuitPanel");
        var box = Panel(quit, "Box", Center, Vector2.Zero, new Vector2(520, 240));
        // the same heading, order and looks as the host's own quit dialog: the safe choice first
        Label(box, "Question", "Quit Ten Fronts?", TopCenter, new Vector2(0, -40), new Vector2(460, 60), HeadingSize - 4, ThemeColors.Text, bold: true);
        Button(box, "No", "STAY", hci.OnQuitNo, ButtonLook.Secondary, BottomCenter, new Vector2(-115, 28), new Vector2(200, 60));
        // The lambda reads MyADManager.Instance at click time, so the manager need not exist yet
        // when the menu is built.
        Button(box, "Yes", "QUIT", () => MyADManager.Instance.ShowQuit(), ButtonLook.Danger, BottomCenter, new Vector2(115, 28), new Vector2(200, 60));
        UIManagerOrv.Attach(quit, box, quit.GetComponent<Image>());
    }
}
