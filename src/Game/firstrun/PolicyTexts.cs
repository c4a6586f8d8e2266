/*
 * Holds the policy wording as compile-time constants, an English and a Chinese text for each
 * topic. An English text passed to GameText.Tr is its own key, and keys are compared character by
 * character, so a changed space or line break makes a different key.
 */
namespace TenFronts.Game.FirstRun;

/// <summary>The three privacy texts (English; the Chinese ones are in the string table). They describe what the desktop game really keeps.</summary>
public static class PolicyTexts
{
    /// <summary>
    /// Saving a new kind of data means changing this list and CollectedZh together.
    /// </summary>
    public const string Collected =
        "• Saved progress and settings: levels won, cash, gold, energy, guns, sign-in days, sound, music, language and controls. " +
        "They are kept in preferences.db in the game's data folder.\n" +
        "• Logs: a text log of what the game did, in the same folder, to help find faults.\n" +
        "• Screenshots you take with F12, and a cache of offer pictures, in the same folder.\n\n" +
        "None of this leaves your computer. The game asks for no name, e-mail, account or payment details. " +
        "Use CLEAR DATA on the title screen, or delete the data folder, to remove everything.";

    /// <summary>
    /// The internet statement here has to agree with the network bullet in Permissions.
    /// </summary>
    public const string Shared =
        "None. Ten Fronts shares nothing with anyone: it contains no outside advertising, analytics or tracking code, " +
        "and it sends nothing over the internet.\n\n" +
        "The offers shown in the game are our own and are drawn on this computer.";

    /// <summary>
    /// The network bullet limits fetching to a host on this computer, which keeps it consistent
    /// with Shared.
    /// </summary>
    public const string Permissions =
        "• Files: the game reads and writes only inside its own data folder.\n" +
        "• Display, keyboard, mouse, gamepad and sound: to play.\n" +
        "• Network: only to fetch offer pictures from the game's own host on this computer; nothing goes to the internet.\n\n" +
        "The game does not use the camera, the microphone, your location or your contacts.";

    /// <summary>
    /// The curly Chinese quotation marks are ordinary characters in a C# string, so they need no
    /// escaping.
    /// </summary>
    public const string CollectedZh =
        "• 游戏进度和设置：已通关的关卡、现金、金币、体力、枪械、签到天数、音效、音乐、语言和按键设置，" +
        "保存在游戏数据文件夹中的 preferences.db 里。\n" +
        "• 日志：记录游戏运行情况的文本日志，位于同一文件夹，用于排查问题。\n" +
        "• 按 F12 保存的截图，以及推荐内容图片的缓存，位于同一文件夹。\n\n" +
        "以上内容都不会离开你的电脑。游戏不会索取姓名、邮箱、账号或支付信息。" +
        "在标题界面使用“清除数据”，或删除数据文件夹，即可全部移除。";

    /// <summary>
    /// Keeps the blank line of Shared, so both languages show two paragraphs.
    /// </summary>
    public const string SharedZh =
        "无。十面战线不与任何人共享信息：游戏中没有外部广告、统计或追踪代码，也不会通过互联网发送任何内容。\n\n" +
        "游戏中展示的推荐内容由我们自己制作，并在本机绘制。";

    /// <summary>
    /// Follows the bullet order of Permissions, which makes the two easy to compare.
    /// </summary>
    public const string PermissionsZh =
        "• 文件：游戏只读写自己的数据文件夹。\n" +
        "• 显示、键盘、鼠标、手柄和声音：用于游戏操作。\n" +
        "• 网络：仅用于从本机上的游戏宿主获取推荐图片，不会连接互联网。\n\n" +
        "游戏不会使用摄像头、麦克风、你的位置或通讯录。";
}
