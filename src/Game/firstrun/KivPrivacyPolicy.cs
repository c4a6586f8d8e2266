using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Flow;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// The privacy-policy screen. It never holds the player back: at start it fits its canvas and moves on to
/// build index 1. Agreeing is recorded but read by nothing.
/// </summary>
public sealed class KivPrivacyPolicy : Component
{
    public enum ShowContent { 第三方 = 0, 个人信息搜集 = 1, 权限清单 = 2 }

    public string 第三方Txt = "";
    public string 个人信息搜集Txt = "";
    public string 权限清单Txt = "";
    public ShowContent CurrentShowContent;
    public SceneObject? view;
    public Text? content;

    protected override void OnStart()
    {
        view?.SetActive(false);
        FitCanvas();
        openGame();
    }

    public void openGame() => World.Scenes.Load(1);

    public void onEnter()
    {
        World.Prefs.SetString(SaveKeys.PrivacyAgreed, "Agreed");
        openGame();
    }

    public void onExit() => MyADManager.Instance.ShowQuit();

    public void showPP() => MyADManager.Instance.ShowYszc();

    public void ShowInfo(ShowContent which)
    {
        CurrentShowContent = which;
        SetText();
        SceneObject.SetActive(true);
    }

    public void SetText()
    {
        string? asset = CurrentShowContent switch
        {
            ShowContent.第三方 => 第三方Txt,
            ShowContent.个人信息搜集 => 个人信息搜集Txt,
            ShowContent.权限清单 => 权限清单Txt,
            _ => null,
        };
        if (asset != null && content != null) content.Content = GameText.Tr(World, asset);
    }

    /// <summary>Landscape screens match the 1280×720 reference by height, portrait and square ones 720×1280 by width.</summary>
    public void FitCanvas()
    {
        var scaler = SceneObject.GetComponentInParent<CanvasScaler>();
        if (scaler is null) return;
        Fit(scaler, World.ScreenWidth, World.ScreenHeight);
    }

    public static void Fit(CanvasScaler scaler, int width, int height)
    {
        if (width > height)
        {
            scaler.ReferenceResolution = new Vector2(1280, 720);
            scaler.MatchWidthOrHeight = 1;
        }
        else
        {
            scaler.ReferenceResolution = new Vector2(720, 1280);
            scaler.MatchWidthOrHeight = 0;
        }
    }
}
