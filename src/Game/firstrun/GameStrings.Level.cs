namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>The level's HUD and its pause, complete, fail and revive panels.</summary>
    public static readonly StringRow[] Level =
    [
        new("KILLS", "击杀"),
        new("LEVEL {0}  ·  {1}", "第 {0} 关  ·  {1}"),
        new("LEVEL {0}  ·  {1}  ·  NIGHT", "第 {0} 关  ·  {1}  ·  夜间"),
        new("HEALTH", "生命"),
        new("FOOD", "食物"),
        new("WATER", "饮水"),
        new("Starving: find food", "饥饿：快去找食物"),
        new("Dehydrated: find water", "脱水：快去找水"),
        new("BULLET TIME", "子弹时间"),
        new("RELOADING", "换弹中"),
        new("EMPTY — PRESS R", "弹匣已空 — 按 R"),
        new("LOW AMMO", "弹药不足"),
        new("BULLET TIME  [{0}]", "子弹时间  [{0}]"),
        new("ONE MORE KILL — TARGET MARKED", "还差一人 — 目标已标出"),
        new("REMAINING SOLDIERS MARKED", "剩余士兵已标出"),

        new("PAUSED", "已暂停"),
        new("RESUME", "继续"),
        new("RESTART LEVEL", "重新开始"),
        new("MAIN MENU", "主菜单"),
        new("Press Esc to resume", "按 Esc 继续"),

        new("MISSION COMPLETE", "任务完成"),
        new("Target eliminated. Cash earned:", "目标已清除。获得现金："),
        new("All ten fronts are taken. The campaign is complete!", "十条战线全部拿下，战役完成！"),
        new("NEXT LEVEL  ›", "下一关  ›"),
        new("REPLAY", "重玩"),

        new("MISSION FAILED", "任务失败"),
        new("You were killed in action.", "你在战斗中阵亡了。"),
        new("You were killed in action.\nKills: {0} of {1}. Try again: the level starts over.", "你在战斗中阵亡了。\n击杀：{0}/{1}。再试一次：关卡将从头开始。"),
        new("TRY AGAIN", "再试一次"),

        new("YOU ARE DOWN", "你倒下了"),
        new("Watch a video to get back up with 200 health.\nThe soldiers and your kills stay as they are.", "观看视频即可带着 200 点生命复活。\n敌人和你的击杀数都保持不变。"),
        new("▶  REVIVE", "▶  复活"),
        new("GIVE UP", "放弃"),
    ];
}
