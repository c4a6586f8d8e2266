/*
 * Builds one string that holds the privacy text in both languages, separated by a blank line.
 * Build chooses the contact wording for each language and the order of the two halves, and the
 * private methods only splice that wording into their text. No state is kept, so equal arguments
 * give equal text.
 */
namespace TenFronts.DesktopHost.Overlays;

/// <summary>The desktop build's privacy text, in English and Simplified Chinese; the reader's language comes first.</summary>
public static class PrivacyText
{
    public static string Build(string contactMail, bool chineseFirst = false)
    {
        // Null, empty and all-blank mail count as missing; any other value goes into the text
        // exactly as passed, without trimming or a format check.
        bool hasMail = !string.IsNullOrWhiteSpace(contactMail);
        // The fallback phrase has to read naturally after "Questions about this page:" and before
        // the full stop, because it takes the place of the address there.
        string english = English(hasMail ? contactMail : "the address shown in the game's settings");
        string chinese = Chinese(hasMail ? contactMail : "游戏设置中显示的地址");
        // The flag changes only the order, so a reader of either language finds their half
        // whichever comes first.
        return chineseFirst ? chinese + "\n\n" + english : english + "\n\n" + chinese;
    }

    /// <summary>
    /// The raw string drops the indentation of its closing quotes from each line, so text indented
    /// less than those quotes does not compile. The seven numbered sections match those in Chinese,
    /// so a change of content belongs in both.
    /// </summary>
    private static string English(string mail) => $"""
        Ten Fronts respects your privacy. This page explains what the desktop edition of the game keeps, why, and what you can do about it.

        1. What is stored
        Your progress (unlocked levels, cash, gold, energy, the guns you own and the one you selected, the sign-in calendar and your language) is saved in a small file in your user data folder on this computer. It never leaves the computer.

        2. What is not collected
        The game does not ask for your name, e-mail address, contacts, location or any account. It has no analytics and does not build a profile of you.

        3. Advertising
        The ads in the desktop edition are house ads for other games of ours. Their pictures are served from this computer by the game's own host program; no advertising network is contacted and no advertising identifier is read or shared.

        4. Children
        The game is suitable for players of all ages who enjoy action games. It collects no information from anyone, children included.

        5. Deleting your data
        CLEAR DATA on the title screen removes every value the game stored, after you confirm it, and the game starts over as on its first run. Cancelling the account from the settings asks for confirmation first and keeps your local progress.

        6. Changes
        If this page changes, the new version is shown here the next time you open it.

        7. Contact
        Questions about this page: {mail}.
        """;

    /// <summary>
    /// Unlike the English half, this one opens with its own title line.
    /// </summary>
    private static string Chinese(string mail) => $"""
        隐私政策

        十面战线尊重您的隐私。本页说明游戏桌面版保存了哪些内容、为什么保存，以及您可以怎么做。

        1. 我们保存的内容
        游戏进度（已解锁的关卡、现金、金币、能量、已拥有和已选择的枪械、签到日历以及语言设置）保存在本机用户数据文件夹中的一个小文件里，不会离开您的电脑。

        2. 我们不收集的内容
        游戏不会索取您的姓名、电子邮箱、通讯录、位置或任何账号，也没有统计分析功能，不会为您建立画像。

        3. 广告
        桌面版中的广告均为我们自己其他游戏的推广，图片由本机的宿主程序提供，不会连接任何广告网络，也不会读取或共享广告标识符。

        4. 未成年人
        本游戏适合所有喜爱动作游戏的玩家。我们不收集任何人的信息，包括未成年人。

        5. 删除数据
        在标题画面点击“清除数据”并确认，即可清除游戏保存的全部内容，游戏会像首次启动时一样重新开始。在设置中注销账号前会先请您确认，本机进度会保留。

        6. 政策变更
        本页如有变更，您下次打开时即会看到新版本。

        7. 联系我们
        如对本政策有任何疑问，请联系：{mail}。
        """;
}
