/*
 * Builds the inactive loading screen and stores the panel and its bar on the HCI. The labels are
 * handed to a LoadingView, which fills them when the panel is switched on and then follows the
 * bar's value.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The loading screen with its bar towards the level.</summary>
internal static class LoadingPanelView
{
    internal static void Build(SceneObject canvas, HCI hci)
    {
        var panel = hci.LoadingPanel = Node(canvas, "LoadingPanel", active: false);
        // the tip along the bottom is what a player reads while waiting: no card goes over it
        var keepOut = panel.AddComponent<AdKeepOut>();
        keepOut.Reason = "the loading screen";
        keepOut.WholeScreen = true;
        var bg = Fill(panel, "Backdrop", Color.White);
        bg.Sprite = MenuArt.Backdrop;
        // Takes the pointer over the whole screen, so clicks do not reach menu buttons behind it.
        bg.RaycastTarget = true;
        // Added after the backdrop so that it darkens the picture, and before the labels so that
        // they stay bright.
        Fill(panel, "Shade", new Color(0, 0, 0, 0.45f));
        var title = Label(panel, "Title", "DEPLOYING", Center, new Vector2(0, 90), new Vector2(900, 70), TitleSize, ThemeColors.Text, font: UiFont.Display, bold: true);
        var detail = Label(panel, "Detail", "", Center, new Vector2(0, 30), new Vector2(900, 40), BodySize + 2, ThemeColors.Accent);
        // The bar runs from 0 to 20, and LoadingView divides by the same 20 for its percentage;
        // change both together.
        hci.loadingbar = Bar(panel, "LoadingBar", Center, new Vector2(0, -40), new Vector2(720, 22), ThemeColors.Accent, 0, 20, 0);
        var percent = Label(panel, "Percent", "0%", Center, new Vector2(0, -80), new Vector2(300, 34), BodySize, ThemeColors.TextDim, font: UiFont.Mono);
        var tip = Label(panel, "Tip", "", BottomCenter, new Vector2(0, 60), new Vector2(1000, 60), BodySize, ThemeColors.TextDim);
        panel.AddComponent<LoadingView>().Bind(hci, title, detail, percent, tip);
    }
}
