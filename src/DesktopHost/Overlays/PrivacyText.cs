namespace TenFronts.DesktopHost.Overlays;

/// <summary>The desktop build's privacy text, in English and Simplified Chinese.</summary>
public static class PrivacyText
{
    public static string Build(string contactMail)
    {
        string mail = string.IsNullOrWhiteSpace(contactMail) ? "the address shown in the game's settings" : contactMail;
        return $"""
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
            Deleting the game's data folder removes every value the game stored. Cancelling the account from the settings asks for confirmation first and keeps your local progress.

            6. Changes
            If this page changes, the new version is shown here the next time you open it.

            7. Contact
            Questions about this page: {mail}.

            隐私政策

            1. 我们保存的内容
            游戏进度（已解锁的关卡、现金、金币、能量、已拥有和已选择的枪械、签到日历以及语言设置）保存在本机用户数据文件夹中的一个小文件里，不会离开您的电脑。

            2. 我们不收集的内容
            游戏不会索取您的姓名、电子邮箱、通讯录、位置或任何账号，也没有统计分析功能。

            3. 广告
            桌面版中的广告均为我们自己其他游戏的推广，图片由本机的宿主程序提供，不会连接任何广告网络，也不会读取或共享广告标识符。

            4. 删除数据
            删除游戏的数据文件夹即可清除游戏保存的全部内容。

            5. 联系我们
            如对本政策有任何疑问，请联系：{mail}。
            """;
    }
}
