/*
 * Supplies the briefing film's rows to GameStrings, where StringTable.Areas finds the array by
 * reflection.
 */
namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>
    /// A pattern keeps {0} in both languages, because GameText.Format fills whichever text Tr
    /// returns.
    /// </summary>
    public static readonly StringRow[] Film =
    [
        new("BRIEFING", "任务简报"),
        new("SPACE · ENTER · ESC · CLICK TO SKIP", "按空格、回车、退出键或点击跳过"),
        new("OPERATION IRON DUSK", "铁暮行动"),
        new("Mission 1 · The outpost", "第 1 关 · 前哨基地"),
        new("THE OUTPOST", "前哨基地"),
        new("An enemy squad holds the east yard.", "一支敌军小队占据了东侧营区。"),
        new("INSERTION", "渗透"),
        new("You go in alone through the east gate.", "你将独自从东门潜入。"),
        new("OBJECTIVE", "任务目标"),
        new("The mission is won at exactly {0} kills.", "恰好击杀 {0} 名敌人即可获胜。"),
    ];
}
