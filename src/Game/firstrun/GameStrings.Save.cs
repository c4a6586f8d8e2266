/*
 * Words the notices for failed saves and damaged progress, keyed by their exact English text.
 */
namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>
    /// The lower-case rows read as reasons for the first row's {0}; keep placeholders equal in both
    /// languages.
    /// </summary>
    public static readonly StringRow[] Save =
    [
        new("Progress cannot be saved: {0}. Free space or check permissions.", "无法保存进度：{0}。请释放磁盘空间或检查权限。"),
        new("the disk is full", "磁盘已满"),
        new("the saved data cannot be written", "存档无法写入"),
        new("the saved data is in use by another program", "存档正被其他程序占用"),
        new("the disk cannot be read or written", "磁盘无法读写"),
        new("The saved progress was damaged and could not be read, so the game starts afresh. The old file is kept as {0}",
            "存档已损坏，无法读取，游戏将从头开始。旧文件保存在 {0}"),
    ];
}
