using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.FirstRun;

namespace MyNamespace;

/// <summary>
/// The channel info panel: asks the host for the channel's switches whenever it is enabled and shows or hides
/// its entries from them. The values are class-wide, so a panel enabled later shows them at once. The host
/// answers with the message "CallChannel" to the object carrying the panel.
/// </summary>
public sealed class HandlerAndroidInfo : Component, IHostMessageTarget
{
    /// <summary>Name of the object the host addresses "CallChannel" to.</summary>
    public const string ObjectName = "ChannelInfoPanel";

    /// <summary>Contact e-mail sample of <see cref="Test1"/>.</summary>
    public const string SampleMail = "support@tenfronts.example";

    public static string mail = "";
    public static bool moreGames;
    public static bool ysclBtn;
    public static bool showMail;
    public static bool showAdIcon;
    public static bool showExit;
    public static bool showLogout;
    public static bool showThirdPartyInfo;

    public SceneObject? Email;
    public SceneObject? MoreGameBtn;
    public SceneObject? YsclBtn;
    public SceneObject? ShowLogoutBtn;
    public SceneObject? ShowThirdPartyInfoBtn;
    public SceneObject? showExitBtn;

    private Action? _relabel;

    /// <summary>Forgets the stored values (a new game process in tests).</summary>
    public static void ResetStoredValues()
    {
        mail = "";
        moreGames = ysclBtn = showMail = showAdIcon = showExit = showLogout = showThirdPartyInfo = false;
    }

    protected override void OnEnable()
    {
        _relabel ??= Refresh;
        GameText.Subscribe(World, _relabel);
        Refresh();
        AdvertisingSystem.ScriptsCallChannel();
    }

    protected override void OnDisable()
    {
        if (_relabel != null) GameText.Unsubscribe(World, _relabel);
    }

    public bool OnHostMessage(string method, string text)
    {
        if (method != "CallChannel") return false;
        CallChannel(text);
        return true;
    }

    public void CallChannel(string info)
    {
        var p = AndroidParmInfo.Parse(info);
        if (p is null) return;
        mail = p.mail;
        moreGames = p.moreGames;
        ysclBtn = p.ysclBtn;
        showMail = p.showMail;
        showAdIcon = p.showAdIcon;
        showExit = p.showExit;
        showLogout = p.showLogout;
        showThirdPartyInfo = p.showThirdPartyInfo;
        string shownMail = string.IsNullOrWhiteSpace(mail) ? "隐藏" : mail;
        World.Log.Info(
            string.Format(CultureInfo.InvariantCulture, "CallChannel:\r\nmail:{0}\r\nmoreGames:{1}\r\nysclBtn:{2}\r\nshowMail:{3}", shownMail, moreGames, ysclBtn, showMail)
            + string.Format(CultureInfo.InvariantCulture, "\r\nshowAdIcon:{0}\r\nshowExit:{1}\r\nshowLogout:{2}\r\nshowThirdPartyInfo:{3}", showAdIcon, showExit, showLogout, showThirdPartyInfo));
        Refresh();
    }

    public void Test1() => CallChannel(SampleMail + "\\true\\false\\true\\true\\true\\true\\true\\true");

    public void Test2() => CallChannel("\\true\\false\\true\\true\\true\\true\\true\\true");

    private void Refresh()
    {
        YsclBtn?.SetActive(ysclBtn);
        MoreGameBtn?.SetActive(moreGames);
        Email?.SetActive(showMail);
        ShowLogoutBtn?.SetActive(showLogout);
        if (Email != null)
        {
            // the e-mail line is shown exactly when an address is known, whatever showMail says
            if (!string.IsNullOrWhiteSpace(mail))
            {
                var text = Email.GetComponentInChildren<Text>(includeInactive: true);
                if (text != null) text.Content = SupportText.MailLine(World, mail);
                Email.SetActive(true);
            }
            else
            {
                Email.SetActive(false);
            }
        }
        ShowThirdPartyInfoBtn?.SetActive(showThirdPartyInfo);
        showExitBtn?.SetActive(showExit);
    }
}
