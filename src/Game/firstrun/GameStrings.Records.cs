namespace TenFronts.Game.FirstRun;

public static partial class GameStrings
{
    /// <summary>The difficulties, the mission record, the level cards' bests and the career page.</summary>
    public static readonly StringRow[] Records =
    [
        new("RECRUIT", "新兵"),
        new("REGULAR", "正规军"),
        new("VETERAN", "老兵"),
        new("DIFFICULTY", "难度"),
        new("GAMEPLAY", "游戏"),
        new("Soldiers react slower, miss more and hit softer. Rewards stay the same.", "敌兵反应更慢、更常打偏、伤害更低。奖励不变。"),
        new("The fight as it is meant to be played.", "按原本设计的强度作战。"),
        new("Soldiers react fast, see far, fire together and hit hard. Rewards stay the same.", "敌兵反应迅速、看得更远、协同开火、伤害更高。奖励不变。"),
        new("Kill targets, rewards and unlocks are the same on every difficulty. A change counts from the next mission.",
            "各难度的击杀目标、奖励和解锁都相同。更改从下一次任务起生效。"),
        new("FIRST MISSION? CHOOSE HOW HARD THEY FIGHT", "第一次出战？先选择敌人的强度"),
        new("LEVEL {0}  ·  {1}  ·  {2}", "第 {0} 关  ·  {1}  ·  {2}"),
        new("LEVEL {0}  ·  {1}  ·  NIGHT  ·  {2}", "第 {0} 关  ·  {1}  ·  夜间  ·  {2}"),
        new("TIME", "用时"),
        new("ACCURACY", "命中率"),
        new("HEADSHOTS", "爆头"),
        new("DAMAGE TAKEN", "承受伤害"),
        new("REVIVES USED", "复活次数"),
        new("BEST  {0}  ·  {1}", "最佳  {0}  ·  {1}"),
        new("BEST  {0}  ·  {1}  ·  CLEAN WIN", "最佳  {0}  ·  {1}  ·  无复活通关"),
        new("STATS", "战绩"),
        new("CAREER", "生涯战绩"),
        new("MISSIONS WON", "完成任务"),
        new("TIME PLAYED", "游戏时长"),
        new("LEVEL", "关卡"),
        new("{0}. {1}", "{0}. {1}"),
        new("{0} · {1}", "{0} · {1}"),
        new("Each difficulty: best time · best accuracy", "各难度：最佳用时 · 最佳命中率"),
        new("won without a revive", "无复活通关"),
    ];
}
