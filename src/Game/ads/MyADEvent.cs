/*
 * Forwards button clicks to the shared MyADManager and keeps two level locks in step with the
 * saved preferences. An unlock click requests a video with a callback; on success the callback
 * stores the unlock, and RefreshLock redraws both locks from the stored values.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Ads;

/// <summary>
/// Ad actions for the scenes' buttons, the level 2 / level 3 locks and their unlock-by-video buttons. A
/// completed video stores 1 under the lock's key; a failed or closed one changes nothing.
/// </summary>
public sealed class MyADEvent : Component
{
    public Button? yszcBtn;
    public Button? logoutBtn;
    public Button? level2Lock;
    public Button? level3Lock;

    private static MyADManager Ads => MyADManager.Instance;

    protected override void OnStart() => RefreshLock();

    public void ShowQuit() => Ads.ShowQuit();
    public void ShowYszc() => Ads.ShowYszc();
    public void ShowADInterstitialTest() => Ads.ShowADInterstitialTest();
    public void ShowADLogout() => Ads.ShowADLogout();
    public void ShowAd101() => Ads.ShowAd101();
    public void ShowAd103() => Ads.ShowAd103();
    public void ShowAd105() => Ads.ShowAd105();
    public void ShowAd106() => Ads.ShowAd106();
    public void ShowAd108() => Ads.ShowAd108();
    public void ShowAd105Test() => Ads.ShowAD105Test();
    public void RandAd() => Ads.ShowAdByRandom();
    public void GotoMain() => World.Scenes.Load(0);

    public void RefreshLock()
    {
        // A stored 0 shows the lock and the 1 written by OnVideo hides it; an unassigned button is
        // skipped.
        level2Lock?.SceneObject.SetActive(World.Prefs.GetInt(SaveKeys.Level2Unlock) == 0);
        level3Lock?.SceneObject.SetActive(World.Prefs.GetInt(SaveKeys.Level3Unlock) == 0);
    }

    public void Level2unLockBtnOnclick() => UnlockByVideo(SaveKeys.Level2Unlock);

    public void Level3unLockBtnOnclick() => UnlockByVideo(SaveKeys.Level3Unlock);

    private void UnlockByVideo(string key)
    {
        // Order matters: the manager reads the award name from index 0 and the callback from index
        // 2. The cast gives the lambda the exact delegate type the manager tests for; another type
        // would be treated as no callback.
        Ads.ShowAD(MyADManager.MyAdType.ADShowVideo, [key, true, (Action<bool>)(ok => OnVideo(key, ok))]);
    }

    private void OnVideo(string key, bool ok)
    {
        // False can arrive before ShowAD returns, when the host does not take the request. With no
        // live receiver this method is not called at all.
        if (!ok)
        {
            World.Log.Info($"{key}: the video did not finish, nothing unlocked");
            return;
        }
        // Stored before the destroyed check, so the unlock is kept even if this component is gone
        // when the video ends; only the redraw is skipped.
        World.Prefs.SetInt(key, 1);
        World.Log.Info($"{key}: unlocked by video");
        if (!IsDestroyed) RefreshLock();
    }
}
