/*
 * Carries one channel answer to a waiting callback: ClientIdeMessage.callChannel builds it from
 * its stored switches, and ADEvent.OnChannel reads it to show or hide menu entries. The values are
 * copied at that moment, so an object kept by a callback does not follow later answers.
 */
namespace MyAd;

/// <summary>The channel's display switches, handed to channel callbacks.</summary>
public sealed class ChannelObj
{
    /// <summary>
    /// Six booleans stand in a row, with showLogout before showExit, so a swapped pair still
    /// compiles.
    /// </summary>
    public ChannelObj(Channel initChannel, Platform platform, string mail, bool moreGames, bool ysclBtn,
        bool showMail, bool showAdIcon, bool showLogout, bool showExit)
    {
        this.initChannel = initChannel;
        this.platform = platform;
        this.mail = mail;
        this.moreGames = moreGames;
        this.ysclBtn = ysclBtn;
        this.showMail = showMail;
        this.showAdIcon = showAdIcon;
        this.showLogout = showLogout;
        this.showExit = showExit;
    }

    public Channel initChannel { get; set; }
    public string mail { get; set; }
    public bool moreGames { get; set; }
    public bool ysclBtn { get; set; }
    public bool showMail { get; set; }
    public bool showAdIcon { get; set; }
    public bool showLogout { get; set; }
    public bool showExit { get; set; }
    public Platform platform { get; set; }

    public override string ToString() =>
        $"ChannelObj({initChannel}, {platform}, mail '{mail}', moreGames {moreGames}, ysclBtn {ysclBtn}, showMail {showMail}, showAdIcon {showAdIcon}, showLogout {showLogout}, showExit {showExit})";
}
