using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Start;

/// <summary>Build index 2: starts the ad-mediation SDK and hands over to the main menu on its first frame.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        FirstRun.LocalizationManager.AddTo(scene);
        var canvas = Canvas(scene, "StartCanvas");
        Fill(canvas, "Backdrop", ThemeColors.Backdrop);
        Label(canvas, "Deploying", "DEPLOYING…", Center, Vector2.Zero, new Vector2(600, 60), HeadingSize, ThemeColors.TextDim, font: UiFont.Display, bold: true);
        scene.CreateObject("MediationStart").AddComponent<MediationStart>();
        scene.CreateObject("StartScene").AddComponent<SceneHandOver>().Target = SceneNames.MainMenu;
    }
}
