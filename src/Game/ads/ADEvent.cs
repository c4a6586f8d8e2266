using MyAd;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Ads;

/// <summary>
/// The ad panel of a menu: asks the host for the channel switches when it is created and shows its entries
/// (privacy policy, more games, contact e-mail, logout) accordingly; its buttons open the host's pages,
/// request quit, start the game and clear the saved data after the player confirms.
/// </summary>
public sealed class ADEvent : Component
{
    public const string ToastText = "数据已清除";

    /// <summary>Real seconds between the cleared-data toast and the quit request.</summary>
    public const float QuitDelay = 3f;

    public SceneObject? Email;
    public SceneObject? MoreGame;
    public SceneObject? YsclBtn;
    public SceneObject? ShowLogout;

    /// <summary>The confirmation asked before anything is deleted; without it nothing is deleted.</summary>
    public SceneObject? ClearDataConfirm;

    // the address of the last channel answer: the line is worded again after a language switch
    private string? _mail;
    private Action? _relabel;

    protected override void OnCreate() => upGrop();

    protected override void OnEnable()
    {
        _relabel ??= WriteMailLine;
        FirstRun.GameText.Subscribe(World, _relabel);
        WriteMailLine();
    }

    protected override void OnDisable()
    {
        if (_relabel != null) FirstRun.GameText.Unsubscribe(World, _relabel);
    }

    public void upGrop()
    {
        try { ClientIdeSystem.Control(ClientIde.ChannelInfo, "", (Action<ChannelObj>)OnChannel); }
        catch (Exception e) { World.Log.Warning("upGrop: the channel request was not made: " + e.Message); }
    }

    private void OnChannel(ChannelObj ch)
    {
        // the answer may come after this panel and its scene are gone
        if (IsDestroyed) return;
        Show(YsclBtn, ch.ysclBtn);
        Show(MoreGame, ch.moreGames);
        Show(Email, ch.showMail);
        Show(ShowLogout, ch.showLogout);
        _mail = ch.mail;
        WriteMailLine();
    }

    private void WriteMailLine()
    {
        if (_mail is null || !Live(Email) || Email!.GetComponentInChildren<Text>(includeInactive: true) is not { } text) return;
        text.Content = SupportText.MailLine(World, _mail);
    }

    public void More() => AdvertisingSystem.ADShowMoreExciting();

    public void yinsi() => MyADManager.Instance.ShowYszc();

    public void Logout() => MyADManager.Instance.ShowAD(MyADManager.MyAdType.ADLogout);

    /// <summary>The clear-data button: asks first; <see cref="ConfirmClearData"/> does the clearing.</summary>
    public void OnButtonClick()
    {
        if (!Live(ClearDataConfirm))
        {
            World.Log.Warning("OnButtonClick: no confirmation panel, nothing was deleted");
            return;
        }
        ClearDataConfirm!.SetActive(true);
    }

    public void CancelClearData() => ClearDataConfirm?.SetActive(false);

    /// <summary>
    /// Deletes the saved progress and settings (durably), then toasts and, 3 real seconds later, asks for the
    /// host's quit dialog. Each confirmation runs its own sequence.
    /// </summary>
    public void ConfirmClearData()
    {
        ClearDataConfirm?.SetActive(false);
        World.Prefs.DeleteAll();
        World.Log.Info("OnButtonClick: saved progress and settings deleted");
        try { ClientIdeSystem.Control(ClientIde.Toast, ToastText); }
        catch (Exception e)
        {
            World.Log.Warning("OnButtonClick: the toast failed, the sequence ends: " + e.Message);
            return;
        }
        // not owned by the panel: the quit request comes even if the scene changes meanwhile
        World.Scheduler.After(QuitDelay, OnOtherEvent, owner: null, unscaled: true);
    }

    public void OnOtherEvent() => MyADManager.Instance.ShowQuit();

    public void Quit() => MyADManager.Instance.ShowQuit();

    public void PlayGame()
    {
        World.Scenes.Load("StartScene");
        MyADManager.Instance.ShowAd105();
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (Live(o)) o!.SetActive(on);
    }

    private static bool Live(SceneObject? o) => o is { IsDestroyed: false };
}
